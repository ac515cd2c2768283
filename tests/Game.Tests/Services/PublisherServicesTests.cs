using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App.Startup;

namespace Isleworks.Game.Tests.Services;

/// <summary>The publisher services' consent and sign-in, and the ad service's answers.</summary>
public sealed class PublisherServicesTests : IDisposable
{
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Consent_is_asked_on_the_first_start_only_and_the_callback_comes_3_s_after_the_sign_in_request()
    {
        using (var first = new GameBoot(_data.Path).Start())
        {
            first.UntilLevel();
            Assert.Contains("HALVO GDPR status:False", first.Messages);
            Assert.Contains("Consent agreement: accepted by the headless run", first.Messages);
        }
        using var second = new GameBoot(_data.Path).Start();
        second.UntilLevel();
        var settings = second.Host.GetService<DeviceSettings>()!;

        Assert.DoesNotContain(second.Messages, m => m.StartsWith("HALVO GDPR status:", StringComparison.Ordinal) || m.StartsWith("Consent agreement", StringComparison.Ordinal));
        Assert.Equal((1, 1), (settings.GetInt(HalvoController.GDPR_SAVE_KEY), settings.GetInt(HalvoController.GDPR_ADS_KEY)));

        var done = false;
        var requestedAt = second.Host.Clock.UtcNow;
        ServicesContext.HalvoController!.Init(() => done = true);
        second.Seconds(2.9);
        Assert.False(done);
        second.Seconds(0.2);
        Assert.True(done);
        Assert.True(ServicesContext.HalvoController.GameServices!.LoginCalled);
        Assert.InRange((second.Host.Clock.UtcNow - requestedAt).TotalSeconds, 3.0, 3.1);
    }

    [Fact]
    public void Interstitials_are_refused_and_a_rewarded_video_pauses_the_game_until_it_rewards()
    {
        using var boot = new GameBoot(_data.Path).Start();
        boot.UntilLevel();
        var placement = new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.placement] = InterstialPlacementType.obj_purchase };
        Assert.False(AdsManager.TryToShowInterstitialAd(placement));
        Assert.NotSame(placement, AdsManager.LastInterstitialAnalyticsDict); // refused: nothing will report with it

        var rewarded = 0;
        var failed = 0;
        AdsManager.ShowVideoAd(() => rewarded++, () => failed++, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.booster_zone });
        Assert.Equal(0f, boot.Host.Time.TimeScale);
        boot.Seconds(6.5);

        Assert.Equal((1, 0), (rewarded, failed));
        Assert.Equal(1f, boot.Host.Time.TimeScale);
        AnalyticsManager.Flush();
        Assert.Contains(File.ReadLines(_data.File("product-analytics.jsonl")), l => l.Contains("\"ad_reward_shown\"") && l.Contains("\"booster_zone\""));
    }

    [Fact]
    public void The_dev_option_leaves_the_developer_mode_off_until_it_is_switched_and_then_a_video_rewards_at_once()
    {
        using var boot = new GameBoot(_data.Path, developer: true).Start();
        boot.UntilLevel();
        var rewarded = 0;

        AdsManager.ShowVideoAd(() => rewarded++, null, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.none });
        Assert.Equal((0, 0f), (rewarded, boot.Host.Time.TimeScale));
        boot.Seconds(6.5);
        Assert.Equal(1, rewarded);

        boot.Host.CreateObject("Debug").AddComponent<Isleworks.Game.UI.DebugDialog.DebugManager>().ChangeDebugState();
        AdsManager.ShowVideoAd(() => rewarded++, null, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.none });

        Assert.Equal(2, rewarded);
        Assert.Equal(1f, boot.Host.Time.TimeScale);
        Assert.Contains("AdsManager: Show Debug Rewarded Video", boot.Messages);
        Assert.Contains("Ad network: integration validated (simulated network, nothing to check)", boot.Messages);
    }
}
