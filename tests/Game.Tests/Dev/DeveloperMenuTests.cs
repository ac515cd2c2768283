using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.DebugDialog;

namespace Isleworks.Game.Tests.Dev;

/// The developer menu exists only in a game started with --dev.
public sealed class DeveloperMenuTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-devmenu-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// Holds F2 for one frame, as a developer's key press.
    sealed class KeyPress(Key key) : IInputSource
    {
        int _frame;

        public void Poll(InputState input, GameTime time) => input.SetKey(key, _frame++ == 0);
    }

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
        Assert.Equal(developer, menus.Count == 1);
        Assert.Equal(developer, scene.FindAll<DebugManager>().Count == 1);
        Assert.Equal(developer, scene.Find("DeveloperMenu") is not null);
        if (developer) Assert.True(menus[0].IsOpen, "F2 did not open the developer menu");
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
            Assert.InRange(held, 1, type == ResourceType.Money ? DebugManager.MoneyGrant : DebugManager.ResourceGrant);
        }
        debug.ClearResources();
        Assert.All(stash.GetAvailableResources(), type => Assert.Equal(0, stash.GetResource(type)!.Value));
    }
}
