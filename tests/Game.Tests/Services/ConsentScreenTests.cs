/*
 * Runs the windowed game start twice on one data folder to check that consent is asked once and
 * then remembered. Each start steps a real host by hand until the first level is active, and a
 * scripted pointer taps the accept button when the consent screen is found. The second start
 * passes only if the choice saved by the first suppresses the screen, so the order of the two runs
 * matters.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Input;
using Isleworks.Engine.UI;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Platform.Publisher;

namespace Isleworks.Game.Tests.Services;

public sealed class ConsentScreenTests : IDisposable
{
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    sealed class Finger : IInputSource
    {
        public (Vector2 At, bool Held) Next;
        public void Poll(InputState input, GameTime time) => input.SetPointer(Next.At, Next.Held);
    }

    [Fact]
    public void In_the_window_start_up_waits_on_the_consent_screen_until_the_player_accepts_then_never_asks_again()
    {
        RunWindowLikeStart(out var waitedOnScreen, acceptWithTap: true);
        Assert.True(waitedOnScreen);
        Assert.Equal(1, Isleworks.Engine.Settings.DeviceSettings.Open(_data.Path).GetInt(Isleworks.Game.Services.HalvoController.GDPR_ADS_KEY)); // personalised ads were accepted

        RunWindowLikeStart(out var secondTime, acceptWithTap: false);
        Assert.False(secondTime);
    }

    /// <summary>
    /// Gives up after 600 steps of 1/30 s, about 20 simulated seconds; the level assertion after
    /// the loop then fails.
    /// </summary>
    void RunWindowLikeStart(out bool screenShown, bool acceptWithTap)
    {
        var finger = new Finger();
        using var host = new GameHost(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)))
        {
            ContentRoot = Isleworks.Desktop.Program.ContentRoot,
            InputSource = finger,
        };
        GameSetup.Configure(host, new GameStartOptions(_data.Path, Headless: false, DeveloperMode: false, new SilentAudioBackend()));
        GameSetup.Start(host);
        ConsentScreen? screen = null;
        for (var i = 0; i < 600 && host.Scenes.Active.Name != GameInfo.FirstLevel; i++)
        {
            host.Step(1f / 30f);
            screen ??= host.Scenes.Persistent.FindFirst<ConsentScreen>();
            // Acts on every sixtieth step, so the screen has stayed up for a while and the level
            // is shown not to load behind it.
            if (screen.Exists() && i % 60 == 59)
            {
                Assert.NotEqual(GameInfo.FirstLevel, host.Scenes.Active.Name);
                Assert.True(acceptWithTap, "the consent screen came back on the second start");
                var rect = screen!.AcceptButton!.GetComponent<UiRect>()!.ScreenRect;
                finger.Next = (new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), true);
                host.Step(1f / 30f);
                // Releases at the same point; the next step of the loop delivers it and completes
                // the tap.
                finger.Next = (finger.Next.At, false);
            }
        }
        // Tests the kept reference, so it stays true after the screen has been destroyed.
        screenShown = screen is not null;
        Assert.Equal(GameInfo.FirstLevel, host.Scenes.Active.Name);
        Assert.False(host.Scenes.Persistent.FindFirst<ConsentScreen>().Exists());
    }
}
