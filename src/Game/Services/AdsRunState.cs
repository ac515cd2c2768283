using Isleworks.Engine.Routines;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Services;

/// What the ad manager keeps for one run: the ad network, the pending video's actions and flags, the
/// interstitial gates, each kind's latest request map and the pauses its ads hold.
public sealed class AdsRunState
{
    public AdsManager? Started { get; set; }
    public IAdMediationSdk? Sdk { get; set; }
    public Action? Unsubscribe { get; set; }
    public bool AdVideoAvailStatus { get; set; }
    public Action? RewardVideoCallback { get; set; }
    public Action? RewardVideoFailedCallback { get; set; }
    public Routine? RewardInterstitialCooldown { get; set; }
    public Routine? InterstitialCooldown { get; set; }
    public bool TaskInterstitialPass { get; set; }
    public bool RewardInterstitialCdPass { get; set; } = true;
    public bool InterstitialCdPass { get; set; } = true;
    public bool VideoRewardReceived { get; set; }
    public bool VideoCancelSent { get; set; }
    public bool ListeningForUnlock { get; set; }
    public Dictionary<string, object> AnalyticsDict { get; set; } = [];
    public Dictionary<string, object> InterstitialAnalyticsDict { get; set; } = [];
    public HashSet<AdFormat> PausesHeld { get; } = [];
}
