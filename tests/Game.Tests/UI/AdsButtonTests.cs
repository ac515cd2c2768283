/*
 * Drives the gallery's rewarded-ad button on a headless host and checks both ways of paying: a key
 * from the player's stash, or a simulated video when there is none. The constructor steps only
 * three frames, so each test begins with one key and no loaded video, and waits out the load time
 * when it needs one. Looks gathers the button's state in the order ad picture, loading picture,
 * key picture, pressable, and most checks compare that tuple with the keys, the gallery's payout
 * and the time scale.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dev.Gallery;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Tests.UI;

/// <summary>The gallery's rewarded-ad button, headless: the token and video ways of paying, its pictures and when it can be pressed.</summary>
public sealed class AdsButtonTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-adsbutton-").FullName;
    readonly GameHost _host;
    readonly GalleryAds _gallery;

    public AdsButtonTests()
    {
        _host = Isleworks.Desktop.Program.CreateHost(new Isleworks.Desktop.ProgramOptions { Headless = true }, _data);
        GameSetup.Start(_host, "Gallery");
        Frames(3);
        _gallery = _host.Scenes.Active.FindFirst<GalleryAds>()!;
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    AdsButton Button => _gallery.Button!;
    AdsButtonImageController Pictures => Button.GetComponentInChildren<AdsButtonImageController>(includeInactive: true)!;
    SimulatedAdNetwork Network => (SimulatedAdNetwork)_host.GetService<IAdMediationSdk>()!;
    static long Keys => ResourceStash.PlayerStash!.GetResource(ResourceType.Keys)!.Value;

    void Frames(int count)
    {
        for (var i = 0; i < count; i++) _host.Step(1f / 30f);
    }

    void Seconds(double seconds) => Frames((int)Math.Round(seconds * 30));

    /// <summary>
    /// The stash takes changes, not totals, so the difference is added: from 1 key, asking for 3
    /// adds 2 and asking for 0 adds -1.
    /// </summary>
    void SetKeys(long keys) => ResourceStash.PlayerStash!.AppendResourceValue(ResourceType.Keys, keys - Keys, false);

    (bool Ad, bool Loading, bool Key, bool Pressable) Looks() =>
        (Pictures.adImage!.SceneObject.ActiveSelf, Pictures.adLoadingImage!.SceneObject.ActiveSelf, Pictures.keyImage!.SceneObject.ActiveSelf,
            Button.GetComponent<Isleworks.Engine.UI.Widgets.UiButton>()!.Interactable);

    [Fact]
    public void A_token_is_taken_before_the_reward_is_paid_once_and_the_pictures_turn_back_to_the_video()
    {
        Seconds(Network.LoadSeconds + 0.5);
        Assert.Equal((1L, (false, false, true, true)), (Keys, Looks()));
        var keysWhenPaid = new List<long>();
        // Replaces the gallery's reward with one that notes the key count at the moment of paying;
        // a single 0 proves the key was taken first and the reward ran once.
        Button.Setup(() => keysWhenPaid.Add(Keys), []);

        Button.Click();

        Assert.Equal([0L], keysWhenPaid);
        Assert.Equal((0L, (true, false, false, true)), (Keys, Looks()));
        Assert.Equal(1f, _host.Time.TimeScale); // no video for a token
    }

    [Fact]
    public void Without_a_token_a_click_plays_the_video_and_the_gallery_pays_when_it_has_paid_out()
    {
        Seconds(Network.LoadSeconds + 0.5);
        SetKeys(0);

        Button.Click();
        // Time stops at the click, but nothing is paid until the video has played.
        Assert.Equal((0f, 0L), (_host.Time.TimeScale, _gallery.Paid));
        Frames(1);
        Assert.Equal((false, true, false, false), Looks()); // the video is taken: nothing more to press meanwhile
        Seconds(Network.VideoSeconds + 0.5);

        Assert.Equal((_gallery.Reward, 1f), (_gallery.Paid, _host.Time.TimeScale));
        // A new video has to load after the last one was used, and only then does the button
        // become pressable again.
        Seconds(Network.LoadSeconds + 0.5);
        Assert.Equal((true, false, false, true), Looks());
    }

    [Fact]
    public void With_tokens_but_no_video_the_button_cannot_be_pressed_and_shows_the_key_and_the_waiting_picture()
    {
        // No load time has passed yet, so keys alone must not make the button pressable: a video
        // has to be available too.
        SetKeys(3);
        Assert.False(AdsManager.AdVideoAvailStatus);
        Assert.Equal((false, true, true, false), Looks());

        Seconds(Network.LoadSeconds + 0.5);
        Assert.Equal((false, false, true, true), Looks());
    }

    [Fact]
    public void Availability_changes_apply_once_and_a_change_of_another_resource_leaves_the_button_alone()
    {
        SetKeys(0);
        Assert.Equal((false, true, false, false), Looks());
        Seconds(Network.LoadSeconds + 0.5);
        Assert.Equal((true, false, false, true), Looks());

        Pictures.adImage!.SceneObject.SetActive(false); // a redraw would put it back
        // Availability is already true, so this repeat must not redraw; the picture hidden by hand
        // would otherwise reappear.
        Button.OnRewardedVideoAvailabilityChanged(true);
        Messenger.Broadcast(MessengerKeys.PLAYER_RESOURCE_UPDATED, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Gold));
        Assert.False(Pictures.adImage.SceneObject.ActiveSelf);
        // The same message for keys does redraw, which shows that the hidden picture is a working
        // probe.
        Messenger.Broadcast(MessengerKeys.PLAYER_RESOURCE_UPDATED, new Bundle().Set(BundleKeys.RESOURCE_TYPE, ResourceType.Keys));
        Assert.True(Pictures.adImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_disabled_button_spends_no_token_and_shows_no_video()
    {
        Seconds(Network.LoadSeconds + 0.5);
        SetKeys(2);
        Button.Disable();

        // Clicked once with two keys and once with none, so both the key path and the video path
        // are tried while disabled.
        Button.Click();
        SetKeys(0);
        Button.Click();

        Assert.Equal(0, _gallery.Paid);
        Assert.Equal(1f, _host.Time.TimeScale);
        // Still available, so neither click used up the loaded video.
        Assert.True(AdsManager.AdVideoAvailStatus);
    }

    [Fact]
    public void A_reward_that_fails_hands_the_token_back()
    {
        Seconds(Network.LoadSeconds + 0.5);
        // The exception must not escape Click, or the test would fail before reaching its check.
        Button.Setup(() => throw new InvalidOperationException("the reward broke"), []);

        Button.Click();

        // Back at the starting count of one key.
        Assert.Equal(1L, Keys);
    }
}
