/*
 * Plays simulated rewarded videos in the gallery scene of a windowed host and checks the card
 * drawn over the game. The constructor spends the gallery's single token, which pays 100 at once,
 * so a later click has to play a video. Tests then step simulated time and read the card, the
 * amount paid and the time scale, which must return to 1 once the card closes.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.Dev.Gallery;
using Isleworks.Game.UI.Ads;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Tests.UI;

/// <summary>The simulated video as the window shows it: a card counting down, whose close button comes once it may be closed.</summary>
public sealed class AdCardTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-adcard-").FullName;
    readonly GameHost _host;
    readonly GalleryAds _gallery;

    public AdCardTests()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc))) { ContentRoot = Isleworks.Desktop.Program.ContentRoot };
        GameSetup.Configure(_host, new GameStartOptions(_data, Headless: false, DeveloperMode: false, new SilentAudioBackend()));
        GameSetup.Start(_host, "Gallery");
        Seconds(3);
        _gallery = _host.Scenes.Active.FindFirst<GalleryAds>()!;
        _gallery.Button!.Click(); // spends the gallery's one token
    }

    public void Dispose()
    {
        // The host goes first, so nothing is still using the folder when it is deleted.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    SimulatedAdNetwork Network => (SimulatedAdNetwork)_host.GetService<IAdMediationSdk>()!;
    AdCardScreen? Card => _host.Scenes.Persistent.FindFirst<AdCardScreen>();

    void Seconds(double seconds)
    {
        // Rounds to whole frames of 1/30 s: 0.5 s is 15 steps.
        for (var i = 0; i < Math.Round(seconds * 30); i++) _host.Step(1f / 30f);
    }

    [Fact]
    public void The_card_counts_down_offers_its_close_late_waits_for_the_player_after_the_end_and_then_pays()
    {
        _gallery.Button!.Click();
        Seconds(0.5);
        // The figures fit a six-second video rounded up: 5.5 s left shows 6, and 2.5 s left shows
        // 3.
        Assert.Equal(("6", false), (Card!.CountdownText, Card.CloseButton!.SceneObject.ActiveSelf));
        Assert.Equal("Reward in 6 s", Card.StatusText);
        Seconds(3);
        Assert.Equal(("3", true), (Card.CountdownText, Card.CloseButton!.SceneObject.ActiveSelf));
        Seconds(3);
        Assert.Equal("Reward earned!", Card.StatusText);
        // 100 from the constructor's token plus 100 for this video.
        Assert.Equal(200, _gallery.Paid);
        Assert.True(Card.Exists()); // on screen until the player closes it

        Card.CloseButton.Clicked.Invoke();
        Seconds(0.2);

        Assert.False(Card.Exists());
        Assert.Equal(1f, _host.Time.TimeScale);
    }

    [Fact]
    public void Closing_the_card_before_the_video_ends_pays_nothing()
    {
        _gallery.Button!.Click();
        Seconds(Network.VideoClosableAfterSeconds + 0.5);

        Card!.CloseButton!.Clicked.Invoke();
        // Waits a full video length after closing, so a reward paid late would be caught.
        Seconds(Network.VideoSeconds);

        Assert.False(Card.Exists());
        // Only the constructor's token has paid.
        Assert.Equal(100, _gallery.Paid);
        Assert.Equal(1f, _host.Time.TimeScale);
    }
}
