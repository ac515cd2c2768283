using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Platform;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Services;

/// The ad service on the services object: starts the ad network, shows rewarded videos with the game paused
/// meanwhile, and answers interstitial requests (this game shows none).
public sealed class AdsManager : Component
{
    public const string UnlockInterstitialKey = "UNLOCK_INTER";

    static AdsRunState Run => GameRun.Current.Shared<AdsRunState>();

    static AdsManager? S => Run.Started;

    SimulatedAdNetwork? _network;

    public static bool IsInitialized => S.Exists() && S!._network is { IsInitialized: true };

    /// Starts the ad network with the app key of the settings; called once by the publisher services.
    public void InitAds()
    {
        if (!S.Exists()) Run.Started = this;
        _network = new SimulatedAdNetwork();
        _network.Init(PlatformSettings.From(Host.GetService<DeviceSettings>()).AdsAppKey);
    }

    /// Asks for a rewarded video: success runs once the reward is earned, fail when the video cannot show.
    public static void ShowVideoAd(Action? successCallback, Action? failCallback, Dictionary<string, object> analyticsDict)
    {
        if (!S.Exists())
        {
            Log.Warning("AdsManager: Rewarded Video Is Not Available (no ad service)");
            failCallback?.Invoke();
            return;
        }
        var self = S!;
        if (self.Host.GetService<GameStartOptions>()?.DeveloperMode == true)
        {
            Log.Info("AdsManager: Show Debug Rewarded Video");
            successCallback?.Invoke();
            return;
        }
        if (self._network is not { IsRewardedVideoAvailable: true } network)
        {
            Log.Info("AdsManager: Rewarded Video Is Not Available");
            failCallback?.Invoke();
            return;
        }
        Log.Info("AdsManager: Show Rewarded Video");
        Run.LastAnalyticsDict = analyticsDict;
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowStartedKey, analyticsDict);
        GameManager.PauseApplication(true);
        network.ShowRewardedVideo(self.Host,
            onRewarded: () => Guarded("rewarded video", () =>
            {
                Log.Info("AdsManager: RewardedVideoAdRewardedEvent");
                successCallback?.Invoke();
                _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowFinishedKey, analyticsDict);
            }),
            onFailed: reason => Guarded("rewarded video failure", () =>
            {
                Log.Info($"AdsManager: RewardedVideoAdShowFailedEvent, description : {reason}");
                failCallback?.Invoke();
            }));
    }

    /// Asks for an interstitial at a placement; true when one was shown; this game shows none, so always false.
    public static bool TryToShowInterstitialAd(Dictionary<string, object> analyticsDict)
    {
        Run.LastAnalyticsDict = analyticsDict;
        return false;
    }

    /// The analytics map of the last ad request.
    public static IReadOnlyDictionary<string, object>? LastAnalyticsDict => Run.LastAnalyticsDict;

    protected override void OnDestroy()
    {
        if (S == this) Run.Started = null;
    }

    // The game resumes after the handler's work, also when that work failed.
    static void Guarded(string what, Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Exception(e, $"AdsManager: {what}"); }
        finally { GameManager.PauseApplication(false); }
    }
}
