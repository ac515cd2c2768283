/*
 * Boots the whole game on a temporary data folder and drives its developer tools: the F2 menu, the
 * debug manager's actions, the camera panel and the F9 picture. Each test waits for the level,
 * steps a second of frames, then works on components found in the active scene. Developer()
 * bundles that start with the developer flag on and makes the host current ahead of static lookups
 * such as SceneObjectsContainer.Current. Key presses arrive through KeyPress, which replaces the
 * host's input source.
 */
using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Settings;
using Isleworks.Engine.UI;
using Isleworks.Game.Dev.Authoring;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.DebugDialog;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Dev;

/// The developer menu exists only in a game started with --dev.
public sealed class DeveloperMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so both rows of the theory and each fact get
    /// a folder of their own and no save carries over.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-devmenu-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so the game in its using declaration is already
    /// disposed when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// Holds F2 for one frame, as a developer's key press.
    sealed class KeyPress(Key key) : IInputSource
    {
        /// <summary>
        /// Counts polls: the first sees 0 and reports the key down, later ones report it up. A new
        /// instance is needed for another press.
        /// </summary>
        int _frame;

        public void Poll(InputState input, GameTime time) => input.SetKey(key, _frame++ == 0);
    }

    /// <summary>
    /// Steps two frames so that the key goes down and comes up again. The KeyPress stays installed
    /// afterwards and keeps reporting the key as up.
    /// </summary>
    static void PressF2(GameBoot game)
    {
        game.Host.InputSource = new KeyPress(DeveloperMenu.ToggleKey);
        game.Frame();
        game.Frame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_is_in_the_level_and_opens_on_F2_only_with_dev(bool developer)
    {
        using var game = new GameBoot(_data, developer: developer).Start();
        game.UntilLevel();
        game.Seconds(1);
        var scene = game.Host.Scenes.Active;

        PressF2(game);

        var menus = scene.FindAll<DeveloperMenu>();
        // Comparing with the flag lets one body serve both runs: the counts, the lookup by name
        // and the screenshot switch must each agree with it.
        Assert.Equal(developer, menus.Count == 1);
        Assert.Equal(developer, scene.FindAll<DebugManager>().Count == 1);
        Assert.Equal(developer, scene.Find("DeveloperMenu") is not null);
        if (developer) Assert.True(menus[0].IsOpen, "F2 did not open the developer menu");
        // The screenshot component is in the scene in both runs; without the flag it is merely
        // disabled.
        Assert.Equal(developer, scene.FindFirst<ScreenShot>()!.Enabled);
    }

    [Fact]
    public void Adding_resources_stops_at_the_room_the_stash_has()
    {
        using var game = new GameBoot(_data, developer: true).Start();
        game.UntilLevel();
        game.Seconds(1);
        game.Host.MakeCurrent();
        var stash = Isleworks.Game.Gameplay.Player.Player.Of(game.Host)!.ResourceStash;
        var debug = game.Host.Scenes.Active.FindFirst<DebugManager>()!;

        debug.AppendResources();

        foreach (var type in stash.GetAvailableResources())
        {
            var held = stash.GetResource(type)!.Value;
            // At least 1 shows that the type received something; the grant is only an upper bound,
            // because a stash with less room takes less.
            Assert.InRange(held, 1, type == ResourceType.Money ? DebugManager.MoneyGrant : DebugManager.ResourceGrant);
        }
        debug.ClearResources();
        Assert.All(stash.GetAvailableResources(), type => Assert.Equal(0, stash.GetResource(type)!.Value));
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it before the folder is deleted, hence
    /// the using at each call.
    /// </summary>
    GameBoot Developer()
    {
        var game = new GameBoot(_data, developer: true).Start();
        game.UntilLevel();
        game.Seconds(1);
        game.Host.MakeCurrent();
        return game;
    }

    [Fact]
    public void Clearing_the_save_starts_the_level_afresh_with_nothing_of_the_old_game_left()
    {
        using var game = Developer();
        var bridge = SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Bridge, 1)!;
        // The purchase, the Sand and the settings key below are three separate kinds of state,
        // each looked for again after the wipe.
        bridge.ForcePurchase(false, false);
        Player.Of(game.Host)!.ResourceStash.AppendResourceValue(ResourceType.Sand, 20, isNeedToCheck: false);
        game.Host.GetService<DeviceSettings>()!.SetString("developer_test_key", "kept?");
        game.Seconds(1);

        game.Host.Scenes.Active.FindFirst<DebugManager>()!.ClearDatabase();
        // Counted after the call, so the loop waits for a scene activation that comes in a later
        // frame. The cap of 300 frames keeps a missing reload from hanging the run; the assertions
        // would then meet the old state and fail.
        var reloads = game.Activated.Count;
        for (var i = 0; i < 300 && game.Activated.Count == reloads; i++) game.Frame();
        game.Seconds(1);
        game.Host.MakeCurrent();

        // Looked up anew, since the bridge variable still refers to the entity from before the
        // reload.
        Assert.False(SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Bridge, 1)!.IsPurchased);
        Assert.Equal(0, Player.Of(game.Host)!.ResourceStash.GetResource(ResourceType.Sand)!.Value);
        Assert.False(game.Host.GetService<DeviceSettings>()!.HasKey("developer_test_key"));
        // The wipe leaves one copy of the old save under a new name beside the fresh one.
        Assert.Single(Directory.GetFiles(_data, "save.db.wiped-*"));
    }

    [Fact]
    public void The_canvas_switches_show_and_hide_the_hud_and_every_screen_but_the_menu()
    {
        using var game = Developer();
        var debug = game.Host.Scenes.Active.FindFirst<DebugManager>()!;
        var hud = game.Host.Scenes.Active.FindFirst<MainCanvasController>()!.GetComponent<UiCanvasGroup>()!;

        debug.ShowHideMainCanvas();
        Assert.Equal(1f, hud.Alpha); // the first press from launch shows
        debug.ShowHideMainCanvas();
        Assert.Equal(0f, hud.Alpha);
        // Brings the HUD back to visible before the switch for all canvases is tried.
        debug.ShowHideMainCanvas();

        debug.ShowHideAllCanvases();
        var own = debug.GetComponent<UiCanvas>();
        // Inactive canvases are included so that closed screens are held to the same rule; the
        // debug manager's own canvas is left out.
        var others = game.Host.Scenes.Active.FindAll<UiCanvas>(includeInactive: true).Where(c => c != own).ToList();
        Assert.NotEmpty(others);
        Assert.All(others, c => Assert.Equal(0f, c.GetComponent<UiCanvasGroup>()!.Alpha));
        // The menu's own canvas is given no canvas group, so the switch has no alpha to set there
        // and the menu stays usable.
        Assert.Null(own!.GetComponent<UiCanvasGroup>());
        debug.ShowHideAllCanvases();
        Assert.All(others, c => Assert.Equal(1f, c.GetComponent<UiCanvasGroup>()!.Alpha));
    }

    [Fact]
    public void The_camera_panel_edits_the_live_camera_and_resets_to_what_it_found()
    {
        using var game = Developer();
        var menu = game.Host.Scenes.Active.FindFirst<DeveloperMenu>()!;
        menu.cameraButton!.Clicked.Invoke();
        game.Frame();
        var panel = menu.cameraPanel!;
        var lens = panel.CurrentCamera!.GetComponent<Camera>()!;
        // Read before any edit, as this is the value the reset must bring back.
        var start = lens.FieldOfView;

        panel._cameraFov!._slider!.Value = 70;
        Assert.Equal(70, lens.FieldOfView);
        // Text that does not parse leaves the lens at 70 and puts the field's text back to the
        // current value.
        panel._cameraFov.OnInputFieldValueChanged("not a number");
        Assert.Equal(70, lens.FieldOfView);
        Assert.Equal("70", panel._cameraFov._inputField!.Text);
        panel._cameraFov.OnInputFieldValueChanged("55.5");
        Assert.Equal(55.5f, lens.FieldOfView);
        panel._cameraFov._resetButton!.Clicked.Invoke();
        Assert.Equal(start, lens.FieldOfView);

        var offset = panel.CurrentCamera.cameraOffset;
        // The slider stands for the length of the offset, and a change scales the vector along its
        // direction. An offset of (0, 3, 4) has length 5; setting 10 makes it (0, 6, 8), so Y
        // doubles too.
        panel._cameraDistance!._slider!.Value = offset.Length() * 2;
        Assert.Equal(offset.Y * 2, panel.CurrentCamera.cameraOffset.Y, 3);
    }

    [Fact]
    public void Completing_the_tutorial_task_before_any_was_announced_does_nothing()
    {
        // A save whose tutorial is over: the level announces no tutorial task.
        using (var store = new Isleworks.Game.App.Saving.SaveStore(_data, DeviceSettings.Open(_data)))
        {
            // The store's block closes before Developer() opens the same folder, so the game
            // starts from the finished state written here.
            store.Initialize(null);
            store.SetPrefLong(Isleworks.Game.Progression.Tutorial.TutorialManager.TutorialFinishedStatePref, 1);
        }

        using var game = Developer();
        var debug = game.Host.Scenes.Active.FindFirst<DebugManager>()!;
        // Confirms the precondition: without it the call below could complete a real task and
        // prove nothing.
        Assert.Null(debug.CurrentTask);

        debug.CompleteCurrentTutorialTask();
        // Gives work put off to later frames time to fail; such a failure would show up in the log
        // rather than as an exception from the call.
        game.Seconds(0.5);

        Assert.DoesNotContain(game.Lines.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void F9_asks_the_window_for_a_picture_of_the_mini_map_in_the_data_folder()
    {
        using var game = Developer();
        var world = RenderWorld.Of(game.Host);
        var tool = game.Host.Scenes.Active.FindFirst<ScreenShot>()!;

        tool.CamCapture();
        Assert.Empty(world.CaptureRequests); // headless: no window to take it

        // Must be set before the key arrives, since a request made while capturing is impossible
        // is dropped, not queued.
        world.CanCapture = true;
        game.Host.InputSource = new KeyPress(tool.screenshotKey);
        // One frame is enough, because KeyPress reports the key down on its first poll.
        game.Frame();

        // Exactly one request also shows that the earlier headless call left nothing behind.
        var (camera, path) = Assert.Single(world.CaptureRequests);
        Assert.Same(tool.GetComponent<Camera>(), camera);
        Assert.Equal(Path.Combine(_data, ScreenShot.FileName), path);
    }
}
