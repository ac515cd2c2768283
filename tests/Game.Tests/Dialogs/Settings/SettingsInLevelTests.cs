/*
 * Boots the whole game on a temporary data folder, opens the settings popup through the HUD's gear
 * and presses its controls. Most checks look past the popup at what it drives: render quality,
 * mixer level, language, haptics and ground materials. Persistence is tested by disposing the game
 * and booting another on the same folder, so a setting survives only if it was saved there. After
 * such a restart, dialogs and managers fetched earlier belong to the old game and must be fetched
 * again.
 */
using System.Text.Json.Nodes;
using Isleworks.Engine.Localization;
using Isleworks.Game.App.Events;
using Isleworks.Game.Services;
using Isleworks.Platform.Analytics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Screen;
using Isleworks.Game.App.Settings;
using Isleworks.Game.Art;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Dialogs.Settings;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;

namespace Isleworks.Game.Tests.Dialogs.Settings;

/// The settings popup of the real game (booted from its start scene), opened by the HUD's gear, and what it leaves
/// for the next start.
public sealed class SettingsInLevelTests : IDisposable
{
    /// <summary>
    /// Shared by each boot within one test and deleted only in Dispose; xUnit builds a new instance
    /// per test, so no settings leak from one test to another.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-settings-").FullName;
    GameBoot _game;

    public SettingsInLevelTests() => _game = Boot();

    GameBoot Boot()
    {
        var game = new GameBoot(_data).Start();
        game.UntilLevel();
        game.Seconds(1);
        return game;
    }

    /// Quits as the game does and starts it again on the same data folder.
    void Restart()
    {
        // The old game must be gone before the new one opens the folder, so that whatever it
        // writes on quitting is there to be read.
        _game.Dispose();
        _game = Boot();
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Goes the player's way, through the gear's click, then runs half a second so the popup is up
    /// before a test touches it. The host is made current first, because tests and handlers reach
    /// the managers through statics.
    /// </summary>
    SettingsDialog OpenWithGear()
    {
        _game.Host.MakeCurrent();
        var hud = _game.Host.Scenes.Active.FindFirst<MainCanvasController>()!;
        hud.settingsButton!.Clicked.Invoke();
        _game.Seconds(0.5);
        return _game.Host.Scenes.Active.FindFirst<DialogManager>()!.Get<SettingsDialog>()
            ?? throw new InvalidOperationException("the gear opened no settings popup");
    }

    void Close(SettingsDialog dialog)
    {
        dialog.Hide();
        _game.Seconds(0.5);
    }

    /// <summary>
    /// A missing mixer parameter gives NaN, which fails every comparison, so the check for below
    /// -50 dB cannot pass by accident.
    /// </summary>
    float MasterDb() => GameManager.AudioManager!.Mixer!.GetFloat(AudioManager.MixerVolumeParameter, out var db) ? db : float.NaN;

    [Fact]
    public void Quality_sound_and_language_chosen_in_the_popup_are_applied_at_the_next_start()
    {
        var dialog = OpenWithGear();
        Assert.Equal(SettingsDialog.SoundOnTerm, dialog.soundLabel!.Term);
        Assert.Equal(RenderQuality.Levels[0], RenderWorld.Of(_game.Host).Quality);

        // Two presses step from level 0 through 1 to 2.
        dialog.graphics!.Clicked.Invoke();
        dialog.graphics.Clicked.Invoke();
        Assert.Same(RenderQuality.Levels[2], RenderWorld.Of(_game.Host).Quality); // applied at once
        dialog.sound!.IsOn = true;                                                // on = silenced
        Assert.Equal(SettingsDialog.SoundOffTerm, dialog.soundLabel.Term);       // the label tells the truth
        dialog.right!.Clicked.Invoke();
        Assert.Equal("Spanish", _game.Host.GetService<Localization>()!.CurrentLanguage);
        // The exact level is kept, so the restarted game must return to the same silence and not
        // merely to a quiet value.
        var silenced = MasterDb();
        Assert.True(silenced < -50, $"sound switched off but the master mixer is at {silenced} dB");
        Close(dialog);

        Restart();

        Assert.Same(RenderQuality.Levels[2], RenderWorld.Of(_game.Host).Quality);
        Assert.Equal("Spanish", _game.Host.GetService<Localization>()!.CurrentLanguage);
        Assert.Equal(silenced, MasterDb());
        var again = OpenWithGear();
        Assert.True(again.sound!.IsOn);
        Assert.Equal(SettingsDialog.SoundOffTerm, again.soundLabel!.Term);
        // The third level's term ends in LOW, so the levels run from best to plainest and index 0
        // is the first launch's default.
        Assert.Equal("UI_SETTINGS_QUALITY_LOW", again.qualityLabel!.Term);
        Assert.Equal("Español", again.languageText!.Text);
    }

    /// <summary>
    /// The saved value is a long while the index is an int, so it has to be clamped before it is
    /// narrowed: long.MaxValue cast to int first would be -1 and land on level 0 instead of 2.
    /// </summary>
    [Theory]
    [InlineData(7L, 2)]
    [InlineData(-3L, 0)]
    [InlineData(long.MaxValue, 2)]
    [InlineData(1L, 1)]
    public void A_saved_quality_outside_the_levels_is_clamped_to_the_nearest_level(long saved, int applied)
    {
        _game.Host.MakeCurrent();
        // Written through the running game's own data helper, so the value takes the normal save
        // path before the restart reads it.
        DataLinks.DataHelper!.SetLong(GraphicsManager.GraphicsSaveKey, saved);
        Restart();

        Assert.Same(RenderQuality.Levels[applied], RenderWorld.Of(_game.Host).Quality);
        var dialog = OpenWithGear();
        Assert.Equal(applied, dialog.QualityIndex);
        dialog.graphics!.Clicked.Invoke(); // the next press goes on from the level in force
        // From level 2 the press wraps to (2 + 1) % 3 = 0; had the raw 7 been kept as the index,
        // the step would start from the wrong place.
        Assert.Equal((applied + 1) % RenderQuality.Levels.Count, GameManager.GraphicsManager!.CurrentIndex);
    }

    [Fact]
    public void The_ground_of_every_island_takes_the_level_material_of_the_quality_chosen()
    {
        _game.Host.MakeCurrent();
        var graphics = GameManager.GraphicsManager!;
        // Made a list once, so all later checks look at the same renderers while their material
        // changes.
        var grounds = _game.Host.Scenes.Active.FindAll<ModelRenderer>().Where(m => m.ModelName is "Island" or "Islet").Select(m => m.Renderer!).ToList();
        Assert.Equal(6, grounds.Count);
        // Compared as sets, since the order of the manager's list does not matter, only that it
        // holds the same renderers.
        Assert.Equal(grounds.ToHashSet(), graphics.meshRenderers.ToHashSet()); // an island added to the level is listed too
        var materials = GameManager.MaterialContainer!;
        var main = materials.GetMaterialByType(MaterialType.MainMaterial)!;
        var terrain = materials.GetMaterialByType(MaterialType.TerrainShaderMainMaterial)!;
        Assert.All(grounds, g => Assert.Same(main, g.DrawnMaterial)); // first launch: the first level

        var dialog = OpenWithGear();
        // Level 0 draws the main material and levels 1 and 2 share the terrain one, so the three
        // presses give terrain, terrain and, after the wrap, main again.
        dialog.graphics!.Clicked.Invoke();
        Assert.All(grounds, g => Assert.Same(terrain, g.DrawnMaterial));
        dialog.graphics.Clicked.Invoke();
        Assert.All(grounds, g => Assert.Same(terrain, g.DrawnMaterial));
        dialog.graphics.Clicked.Invoke();
        Assert.All(grounds, g => Assert.Same(main, g.DrawnMaterial));
    }

    [Fact]
    public void The_vibration_switch_is_saved_and_turns_haptics_off_after_a_restart()
    {
        var dialog = OpenWithGear();
        Assert.Equal(SettingsDialog.VibrationOnTerm, dialog.vibrationLabel!.Term);
        dialog.vibration!.IsOn = true; // on = haptics off
        Assert.True(GameManager.VibrationController!.HapticsOff);
        Close(dialog);

        Restart();

        // This is the new game's controller, with its own pulse count, so zero after a Vibrate
        // call means the saved switch blocked it.
        var haptics = GameManager.VibrationController!;
        Assert.True(haptics.HapticsOff);
        haptics.Vibrate(HapticKind.LightImpact);
        Assert.Equal(0, haptics.PulsesPlayed);
        Assert.Equal(SettingsDialog.VibrationOffTerm, OpenWithGear().vibrationLabel!.Term);
    }

    [Fact]
    public void Every_hit_on_a_source_pulses_lightly_until_the_vibration_switch_turns_haptics_off()
    {
        _game.Host.MakeCurrent();
        var haptics = GameManager.VibrationController!;
        // The source takes three hits of 1 in this test, so it needs more than 3 health to be
        // still alive for the last one; a dead source would make the unchanged count prove
        // nothing.
        var source = _game.Host.Scenes.Active.FindAll<ResourceSource>().First(s => !s.IsDead && s.CurrentHealth > 3);
        source.MakeHit(1, null, null);
        source.MakeHit(1, null, null);
        Assert.Equal(2, haptics.PulsesPlayed);

        OpenWithGear().vibration!.IsOn = true; // on = haptics off
        source.MakeHit(1, null, null);
        Assert.Equal(2, haptics.PulsesPlayed);
    }

    [Fact]
    public void The_language_arrows_wrap_both_ways_and_each_press_broadcasts_once()
    {
        var dialog = OpenWithGear();
        var texts = _game.Host.GetService<Localization>()!;
        var broadcasts = 0;
        void Count() => broadcasts++;
        Messenger.AddListener(MessengerKeys.LANGUAGE_CHANGED, Count);
        var order = texts.Languages.ToList();
        var start = order.IndexOf(texts.CurrentLanguage);

        // Adding Count before the remainder keeps the index from going negative, as C# gives -1 %
        // n = -1: from start 0 the expected index is Count - 1.
        dialog.left!.Clicked.Invoke(); // from the first language back to the last
        Assert.Equal(order[(start - 1 + order.Count) % order.Count], texts.CurrentLanguage);
        // The first press returns to the start and the second goes one beyond it, which makes
        // three presses and three broadcasts with the left one.
        dialog.right!.Clicked.Invoke();
        dialog.right.Clicked.Invoke();
        Assert.Equal(order[(start + 1) % order.Count], texts.CurrentLanguage);
        Assert.Equal(3, broadcasts);
        Messenger.RemoveListener(MessengerKeys.LANGUAGE_CHANGED, Count);
    }

    [Fact]
    public void The_popup_reports_its_first_showing_once()
    {
        Close(OpenWithGear());
        Close(OpenWithGear());
        // The events are read after the game has shut down. The query is lazy and runs inside
        // Assert.Single, so it finishes before the next boot can add lines to the same file.
        _game.Dispose();
        var events = File.ReadLines(Path.Combine(_data, ProductAnalyticsService.FileName)).Select(l => (string)JsonNode.Parse(l)!["event"]!);
        Assert.Single(events, AnalyticsKeys.UiKeys.uiSettingsShowKey);
        // Dispose expects a live game in the field, so one is booted again for it.
        _game = Boot();
    }

    /// <summary>
    /// Terms and levels are matched by position, so adding, renaming or reordering a level needs
    /// the same change in QualityTerms.
    /// </summary>
    [Fact]
    public void Every_quality_level_has_its_button_text() =>
        Assert.Equal(RenderQuality.Levels.Select(l => "UI_SETTINGS_QUALITY_" + l.Name.ToUpperInvariant()), SettingsDialog.QualityTerms);

    [Fact]
    public void Link_buttons_without_an_address_are_hidden()
    {
        var dialog = OpenWithGear();
        foreach (var button in new[] { dialog.instagramm, dialog.facebook, dialog.youTube, dialog.furtherNetwork, dialog.eMail })
            Assert.False(button!.SceneObject.ActiveSelf, $"{button.SceneObject.Name} shows without a link");
        // A control button that is active in the hierarchy shows that the popup itself is on
        // screen, so the links are hidden by their own flags.
        Assert.True(dialog.graphics!.SceneObject.ActiveInHierarchy);
    }
}
