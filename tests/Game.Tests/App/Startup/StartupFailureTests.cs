/*
 * Checks what happens when start-up is given a reason it cannot go on. With a window, the failure
 * deactivates the level and shows an error screen, and the host keeps running until Escape or the
 * button asks to quit. In a headless run nobody could press anything, so the quit request comes at
 * once and no screen is made.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Input;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.Tests.App.Startup;

/// A run that cannot start: the window stops everything else and shows what is wrong until the player quits.
public sealed class StartupFailureTests
{
    /// <summary>
    /// Builds a host that counts as having a window, because its start options are not headless.
    /// The level object stands for the running game, which the failure must switch off.
    /// </summary>
    static GameHost WindowHost(out SceneObject level)
    {
        var host = new GameHost { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") };
        host.Input.ScreenSize = new Vector2(540, 960);
        host.SetService(new GameStartOptions(Path.GetTempPath(), Headless: false, DeveloperMode: false));
        level = host.CreateObject("Level");
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_error_screen_names_the_file_stops_the_game_and_quits_with_escape_or_its_button(bool byButton)
    {
        using GameHost host = WindowHost(out SceneObject level);
        StartupFailure.Fail(host, "Scenes/Location_1.scene.json: Entities/Bank_1 > prefab: no prefab file \"Prefabs/Entities/Bonk.prefab.json\"");
        // The first reason wins: the stored message still starts with the scene file after this
        // call.
        StartupFailure.Fail(host, "a second reason");
        // One step lets the screen issue its draw commands, which the text checks below read.
        host.Step(1 / 30f);

        Assert.False(level.ActiveSelf);
        Assert.False(host.QuitRequested);
        var screen = host.Scenes.Persistent.Find("StartupError")!.GetComponent<StartupErrorScreen>()!;
        Assert.StartsWith("Scenes/Location_1.scene.json", StartupFailure.Of(host)!.Message);
        string drawn = string.Join("\n", RenderWorld.Of(host).Overlay.Commands.Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text));
        Assert.Contains("The game cannot start", drawn);
        Assert.Contains("Scenes/Location_1.scene.json", drawn.Replace("\n", " "));
        Assert.Contains("Quit", drawn);

        if (byButton)
        {
            // The middle of the button is its position plus half its size. The tap script counts
            // in units half as large, so a centre at x 270 would be tapped at 540.
            Vector2 centre = screen.QuitButton.Position + screen.QuitButton.Size / 2;
            host.InputSource = ScriptedInput.Parse($"0 tap {centre.X * 2} {centre.Y * 2}", "tap.txt");
        }
        else
        {
            host.InputSource = ScriptedInput.Parse("0 key Escape", "escape.txt");
        }

        // Scripted input takes effect only while the host steps; the limit of five frames turns an
        // ignored press into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 5 && !host.QuitRequested; frame++) host.Step(1 / 30f);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void A_headless_run_that_cannot_start_asks_to_quit_and_shows_no_screen()
    {
        using var host = new GameHost();
        host.SetService(new GameStartOptions(Path.GetTempPath(), Headless: true, DeveloperMode: false));

        StartupFailure.Fail(host, "Localization/English.json: not valid JSON");

        // No step has run, so the request was made inside Fail itself.
        Assert.True(host.QuitRequested);
        Assert.Null(host.Scenes.Persistent.Find("StartupError"));
        Assert.Equal("Localization/English.json: not valid JSON", StartupFailure.Of(host)!.OneLine);
    }
}
