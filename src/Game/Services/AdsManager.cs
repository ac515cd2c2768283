using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;
using Isleworks.Game.UI.DebugDialog;
using Isleworks.Game.World.Boosts;
using Isleworks.Platform;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Services;

/// The game's only door to the ad network: rewarded videos whose success action runs once the reward is
/// earned, interstitials at a few game moments behind four gates, the game paused while an ad is on screen,
/// the known video availability with its event, and an analytics event for every step of an ad.
public sealed class AdsManager : Component
{
    public const string UnlockInterstitialKey = "UNLOCK_INTER";
    public const float REWARD_INTERSTITIAL_COOLDOWN = 180f;
    public const float INTERSTITIAL_COOLDOWN = 240f;
    public const float CancelCheckSeconds = 1f;
    public const string MediationSettingsPath = "Data/Services/AdsMediationSettings";

    static AdsManager? S;
    static IAdMediationSdk? _sdk;
    static bool _adVideoAvailStatus;
    static Action? _rewardVideoCallback;
    static Action? _rewardVideoFailedCallback;
    static Routine? _rewardInterstitialCooldown;
    static Routine? _interstitialCooldown;
    static bool _taskInterstitialPass;
    static bool _rewardInterstitialCdPass = true;
    static bool _interstitialCdPass = true;
    static bool _videoRewardReceived;
    static bool _videoCancelSent;
    static bool _listeningForUnlock;
    // Each kind keeps the map of its own latest request, so one kind's request never relabels the other's results.
    static Dictionary<string, object> _analyticsDict = [];
    static Dictionary<string, object> _interstitialAnalyticsDict = [];
    // Each ad on screen holds one pause; its first resume lets it go, later ones change nothing.
    static bool _rewardPauseHeld;
    static bool _interstitialPauseHeld;
    static readonly List<Action> Unsubscribe = [];

    /// Raised when the network reports availability, and when a request finds no video while it was known as available.
    public static event Action<bool>? OnRewardedVideoAvailabilityChanged;

    public static bool AdVideoAvailStatus
    {
        get => _adVideoAvailStatus;
        set => _adVideoAvailStatus = value;
    }

    public static bool IsInitialized => S.Exists() && _sdk is not null;

    /// The analytics map the next rewarded-video result event carries.
    public static IReadOnlyDictionary<string, object> LastAnalyticsDict => _analyticsDict;

    /// The analytics map the next interstitial result event carries.
    public static IReadOnlyDictionary<string, object> LastInterstitialAnalyticsDict => _interstitialAnalyticsDict;

    /// Whether each of the interstitial gates of time lets one through.
    public static bool InterstitialsUnlocked => _taskInterstitialPass;
    public static bool InterstitialCooldownOver => _interstitialCdPass;
    public static bool RewardInterstitialCooldownOver => _rewardInterstitialCdPass;

    /// Start-up, called once by the publisher services after consent. Never throws: a failing step is
    /// logged and the rest still run, so start-up always goes on.
    public void InitAds()
    {
        if (!S.Exists()) S = this;
        Step("the ad network set-up", InitIS);
        Step("reading the interstitial unlock", () =>
        {
            _taskInterstitialPass = ServicesContext.DataHelper?.GetBool(UnlockInterstitialKey) ?? false;
        });
        if (!_taskInterstitialPass && !_listeningForUnlock)
        {
            Messenger.AddListener(MessengerKeys.ENABLE_INTERSTITIALS, EnableInterstitials);
            _listeningForUnlock = true;
        }
        RestartInterstitialCooldown();
        Step("reading the video availability", () => _adVideoAvailStatus = _sdk?.IsRewardedVideoAvailable() ?? false);
        Step("subscribing to the ad network", SubscribeCallbacks);
    }

    /// Asks for a rewarded video: success runs once the reward is earned, fail when no video can be shown.
    public static void ShowVideoAd(Action? successCallback, Action? failCallback, Dictionary<string, object> analyticsDict)
    {
        _rewardVideoCallback = null;
        _rewardVideoFailedCallback = null;

        if (DebugManager.DebugMode)
        {
            Log.Info("AdsManager: Show Debug Rewarded Video");
            Run(successCallback, "the rewarded video's success action");
            return;
        }

        if (_sdk is not { } sdk || !S.Exists() || !sdk.IsRewardedVideoAvailable())
        {
            if (_adVideoAvailStatus)
            {
                _adVideoAvailStatus = false;
                RaiseAvailability(false);
                _sdk?.LoadRewardedVideo();
            }
            Log.Info("AdsManager: Rewarded Video Is Not Available");
            // The requester hears of it, so nothing waits for a video that never comes.
            Run(failCallback, "the rewarded video's fail action");
            return;
        }

        // A previous video still waiting for its cancel check is settled before this one starts.
        if (DelayedCallbacks?.Remove(TryToSendCancelEvent) == true) TryToSendCancelEvent();

        Log.Info("AdsManager: Show Rewarded Video");
        _analyticsDict = analyticsDict;
        _videoRewardReceived = false;
        _videoCancelSent = false;
        try
        {
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowStartedKey, _analyticsDict);
            Pause(ref _rewardPauseHeld);
            _rewardVideoCallback = successCallback;
            _rewardVideoFailedCallback = failCallback;
            sdk.ShowRewardedVideo();
        }
        catch (Exception e)
        {
            // No callback will come for a show that threw: the game resumes here and the requester hears of it.
            Log.Exception(e, "AdsManager: showing a rewarded video");
            Resume(ref _rewardPauseHeld);
            var fail = _rewardVideoFailedCallback;
            _rewardVideoCallback = _rewardVideoFailedCallback = null;
            Run(fail, "the rewarded video's fail action");
        }
        RestartRewardInterstitialCooldown();
    }

    /// Asks for an interstitial at a placement; true when one was started. Callers go on at once either way.
    public static bool TryToShowInterstitialAd(Dictionary<string, object> analyticsDict)
    {
        if (!_taskInterstitialPass || !_interstitialCdPass || ActiveBoosterCount() != 0 || !_rewardInterstitialCdPass) return false;
        if (_sdk is not { } sdk || !S.Exists()) return false;
        if (!sdk.IsInterstitialReady())
        {
            sdk.LoadInterstitial();
            return false;
        }

        Log.Info("SHOW INT");
        _interstitialAnalyticsDict = analyticsDict;
        try
        {
            Pause(ref _interstitialPauseHeld);
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.interstitialShowStartedKey, _interstitialAnalyticsDict);
            sdk.ShowInterstitial();
        }
        catch (Exception e)
        {
            Log.Exception(e, "AdsManager: showing an interstitial");
            Resume(ref _interstitialPauseHeld);
        }
        RestartInterstitialCooldown();
        return true;
    }

    /// Listener of ENABLE_INTERSTITIALS: unlocks interstitials for good.
    public void EnableInterstitials(Bundle bundle)
    {
        _taskInterstitialPass = true;
        ServicesContext.DataHelper?.SetBool(UnlockInterstitialKey, true);
    }

    protected override void OnPauseChanged(bool paused) => _sdk?.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (S != this) return;
        EndRun();
    }

    /// Forgets the run's ad state when its host closes, so the next run in this process starts fresh.
    internal static void EndRun()
    {
        if (_listeningForUnlock) Messenger.RemoveListener(MessengerKeys.ENABLE_INTERSTITIALS, S.Exists() ? S!.EnableInterstitials : _ => { });
        foreach (var unsubscribe in Unsubscribe) unsubscribe();
        Unsubscribe.Clear();
        S = null;
        _sdk = null;
        _adVideoAvailStatus = _taskInterstitialPass = _videoRewardReceived = _videoCancelSent = _listeningForUnlock = false;
        _rewardInterstitialCdPass = _interstitialCdPass = true;
        _rewardVideoCallback = _rewardVideoFailedCallback = null;
        _rewardInterstitialCooldown = _interstitialCooldown = null;
        _analyticsDict = [];
        _interstitialAnalyticsDict = [];
        _rewardPauseHeld = _interstitialPauseHeld = false;
        OnRewardedVideoAvailabilityChanged = null;
    }

    // --- start-up ---------------------------------------------------------------------------

    void InitIS()
    {
        _sdk = Host.GetService<IAdMediationSdk>();
        if (_sdk is null)
        {
            Log.Error("AdsManager: no ad network on this host; rewarded videos and interstitials stay off");
            return;
        }
        var content = ContentStore.Of(Host);
        if (!content.Exists(MediationSettingsPath + ContentStore.DataExtension))
        {
            Log.Error("IS DEV SETTINGS IS NULL");
            return;
        }
        var settings = content.Load<AdsMediationSettings>(MediationSettingsPath);
        _sdk.SetNetworkStateTracking(settings.NetworkStateTracking);
        _sdk.Init(PlatformSettings.From(Host.GetService<DeviceSettings>()).AdsAppKey);
        // The network's own debugging and its integration check are for developers only.
        if (Host.GetService<GameStartOptions>()?.DeveloperMode != true) return;
        _sdk.SetAdaptersDebug(true);
        _sdk.ValidateIntegration();
    }

    void SubscribeCallbacks()
    {
        if (_sdk is not { } sdk || Unsubscribe.Count > 0) return;
        var main = Host.MainThread;
        // A real network may call back from its own threads: every handler runs on the main thread.
        void OnMain(Action handler)
        {
            if (main.IsMainThread) handler();
            else main.Post(handler);
        }
        Action a1 = () => OnMain(SdkInitializationCompletedEvent);
        Action<bool> a2 = v => OnMain(() => RewardedVideoAvailabilityChangedEvent(v));
        Action a3 = () => OnMain(RewardedVideoAdStartedEvent);
        Action a4 = () => OnMain(RewardedVideoAdEndedEvent);
        Action<AdInfo> a5 = i => OnMain(() => RewardedVideoAdOpenedEvent(i));
        Action<AdInfo> a6 = i => OnMain(() => RewardedVideoAdClosedEvent(i));
        Action<AdError, AdInfo> a7 = (e, i) => OnMain(() => RewardedVideoAdShowFailedEvent(e, i));
        Action<AdPlacement, AdInfo> a8 = (p, i) => OnMain(() => RewardedVideoAdRewardedEvent(p, i));
        Action<AdPlacement, AdInfo> a9 = (p, i) => OnMain(() => RewardedVideoAdClickedEvent(p, i));
        Action<ImpressionData> a10 = d => OnMain(() => ImpressionSuccessEvent(d));
        Action<AdInfo> a11 = i => OnMain(() => InterstitialOnAdReadyEvent(i));
        Action<AdError> a12 = e => OnMain(() => InterstitialOnAdLoadFailed(e));
        Action<AdInfo> a13 = i => OnMain(() => InterstitialOnAdOpenedEvent(i));
        Action<AdInfo> a14 = i => OnMain(() => InterstitialOnAdClickedEvent(i));
        Action<AdInfo> a15 = i => OnMain(() => InterstitialOnAdShowSucceededEvent(i));
        Action<AdError, AdInfo> a16 = (e, i) => OnMain(() => InterstitialOnAdShowFailedEvent(e, i));
        Action<AdInfo> a17 = i => OnMain(() => InterstitialOnAdClosedEvent(i));
        sdk.SdkInitializationCompleted += a1;
        sdk.RewardedVideoAvailabilityChanged += a2;
        sdk.RewardedVideoStarted += a3;
        sdk.RewardedVideoEnded += a4;
        sdk.RewardedVideoOpened += a5;
        sdk.RewardedVideoClosed += a6;
        sdk.RewardedVideoShowFailed += a7;
        sdk.RewardedVideoRewarded += a8;
        sdk.RewardedVideoClicked += a9;
        sdk.ImpressionSucceeded += a10;
        sdk.InterstitialReady += a11;
        sdk.InterstitialLoadFailed += a12;
        sdk.InterstitialOpened += a13;
        sdk.InterstitialClicked += a14;
        sdk.InterstitialShowSucceeded += a15;
        sdk.InterstitialShowFailed += a16;
        sdk.InterstitialClosed += a17;
        Unsubscribe.Add(() =>
        {
            sdk.SdkInitializationCompleted -= a1;
            sdk.RewardedVideoAvailabilityChanged -= a2;
            sdk.RewardedVideoStarted -= a3;
            sdk.RewardedVideoEnded -= a4;
            sdk.RewardedVideoOpened -= a5;
            sdk.RewardedVideoClosed -= a6;
            sdk.RewardedVideoShowFailed -= a7;
            sdk.RewardedVideoRewarded -= a8;
            sdk.RewardedVideoClicked -= a9;
            sdk.ImpressionSucceeded -= a10;
            sdk.InterstitialReady -= a11;
            sdk.InterstitialLoadFailed -= a12;
            sdk.InterstitialOpened -= a13;
            sdk.InterstitialClicked -= a14;
            sdk.InterstitialShowSucceeded -= a15;
            sdk.InterstitialShowFailed -= a16;
            sdk.InterstitialClosed -= a17;
        });
    }

    // --- network callbacks ------------------------------------------------------------------

    static void SdkInitializationCompletedEvent() => Log.Info("AdsManager: SdkInitializationCompletedEvent");

    static void RewardedVideoAvailabilityChangedEvent(bool value) => Guarded(() =>
    {
        Log.Info("AdsManager: RewardedVideoAvailabilityChangedEvent, value = " + (value ? "True" : "False"));
        _adVideoAvailStatus = value;
        RaiseAvailability(value);
    });

    static void RewardedVideoAdStartedEvent() => Log.Info("AdsManager: RewardedVideoAdStartedEvent");

    static void RewardedVideoAdEndedEvent() => Log.Info("AdsManager: RewardedVideoAdEndedEvent");

    static void RewardedVideoAdOpenedEvent(AdInfo info) => Log.Info("AdsManager: RewardedVideoAdOpenedEvent");

    static void RewardedVideoAdClosedEvent(AdInfo info)
    {
        Log.Info("AdsManager: RewardedVideoAdClosedEvent");
        if (DelayedCallbacks is { } delayed) delayed.Invoke(CancelCheckSeconds, TryToSendCancelEvent);
        else TryToSendCancelEvent();
        Resume(ref _rewardPauseHeld);
    }

    static void RewardedVideoAdShowFailedEvent(AdError error, AdInfo info)
    {
        try
        {
            Log.Info("AdsManager: RewardedVideoAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description
                + ", AD Network : " + info.AdNetwork + ", AD Unit : " + info.AdUnit + ", Instance Name : " + info.InstanceName);
            var fail = _rewardVideoFailedCallback;
            _rewardVideoCallback = _rewardVideoFailedCallback = null;
            fail?.Invoke();
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardFailedKey, new Dictionary<string, object>
            {
                [AnalyticsKeys.AnalyticsParamsKeys.errorCode] = error.Code,
                [AnalyticsKeys.AnalyticsParamsKeys.errorDescription] = error.Description,
                [AnalyticsKeys.AnalyticsParamsKeys.adNetwork] = info.AdNetwork,
                [AnalyticsKeys.AnalyticsParamsKeys.adUnit] = info.AdUnit,
                [AnalyticsKeys.AnalyticsParamsKeys.adInstanceName] = info.InstanceName,
            });
        }
        catch (Exception e) { Log.Exception(e, "AdsManager: RewardedVideoAdShowFailedEvent"); }
        finally { Resume(ref _rewardPauseHeld); }
    }

    static void RewardedVideoAdRewardedEvent(AdPlacement placement, AdInfo info)
    {
        try
        {
            Log.Info("AdsManager: RewardedVideoAdRewardedEvent, amount = " + placement.RewardAmount + " name = " + placement.RewardName);
            _videoRewardReceived = true;
            // One payment per video, even when the network reports the reward twice.
            var success = _rewardVideoCallback;
            _rewardVideoCallback = _rewardVideoFailedCallback = null;
            success?.Invoke();
            // A reward later than the cancel check is still paid, but the video's outcome was already reported.
            if (_videoCancelSent) Log.Info("AdsManager: the reward came after the video was reported cancelled; paid, not reported again");
            else _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowFinishedKey, _analyticsDict);
            DelayedCallbacks?.Remove(TryToSendCancelEvent);
        }
        catch (Exception e) { Log.Exception(e, "AdsManager: RewardedVideoAdRewardedEvent"); }
        finally { Resume(ref _rewardPauseHeld); }
    }

    static void RewardedVideoAdClickedEvent(AdPlacement placement, AdInfo info) =>
        Log.Info("AdsManager: RewardedVideoAdClickedEvent, name = " + placement.RewardName);

    static void ImpressionSuccessEvent(ImpressionData data) =>
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRevenueUac, new Dictionary<string, object>
        {
            [AnalyticsKeys.AnalyticsParamsKeys.adPlatform] = _sdk?.PlatformName ?? "",
            [AnalyticsKeys.AnalyticsParamsKeys.adSource] = data.AdNetwork,
            [AnalyticsKeys.AnalyticsParamsKeys.adUnitName] = data.InstanceName,
            [AnalyticsKeys.AnalyticsParamsKeys.adFormat] = data.AdUnit,
            [AnalyticsKeys.AnalyticsParamsKeys.adCurrency] = AnalyticsKeys.AnalyticsParamsKeys.currencyTypeUsd,
            [AnalyticsKeys.AnalyticsParamsKeys.adRevenue] = data.Revenue ?? 0d,
        });

    static void InterstitialOnAdReadyEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdReadyEvent");

    static void InterstitialOnAdLoadFailed(AdError error) =>
        Log.Info("AdsManager: InterstitialAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);

    static void InterstitialOnAdOpenedEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdOpenedEvent");

    static void InterstitialOnAdClickedEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdClickedEvent");

    static void InterstitialOnAdShowSucceededEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdShowSucceededEvent");

    static void InterstitialOnAdShowFailedEvent(AdError error, AdInfo info)
    {
        try
        {
            Log.Info("AdsManager: InterstitialAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description
                + ", AD Network : " + info.AdNetwork + ", AD Unit : " + info.AdUnit + ", Instance Name : " + info.InstanceName);
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.interstitialFailedKey, new Dictionary<string, object>
            {
                [AnalyticsKeys.AnalyticsParamsKeys.errorCode] = error.Code,
                [AnalyticsKeys.AnalyticsParamsKeys.adNetwork] = info.AdNetwork,
                [AnalyticsKeys.AnalyticsParamsKeys.adInstanceName] = info.InstanceName,
            });
        }
        catch (Exception e) { Log.Exception(e, "AdsManager: InterstitialAdShowFailedEvent"); }
        finally { Resume(ref _interstitialPauseHeld); }
    }

    static void InterstitialOnAdClosedEvent(AdInfo info)
    {
        Log.Info("AdsManager: InterstitialAdClosedEvent");
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.interstitialShowFinishedKey, _interstitialAnalyticsDict);
        Resume(ref _interstitialPauseHeld);
    }

    static void TryToSendCancelEvent()
    {
        if (_videoRewardReceived || _videoCancelSent) return;
        _videoCancelSent = true;
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardCancelKey, _analyticsDict);
    }

    // --- cooldowns (scaled game time: they stand still while the game is paused) ----------------------

    static void RestartRewardInterstitialCooldown()
    {
        if (!S.Exists()) return;
        S!.StopRoutine(_rewardInterstitialCooldown);
        _rewardInterstitialCooldown = S.StartRoutine(RewardInterstitialCooldown());
    }

    static void RestartInterstitialCooldown()
    {
        if (!S.Exists()) return;
        S!.StopRoutine(_interstitialCooldown);
        _interstitialCooldown = S.StartRoutine(InterstitialCooldown());
    }

    static IEnumerator RewardInterstitialCooldown()
    {
        _rewardInterstitialCdPass = false;
        yield return new WaitSeconds(REWARD_INTERSTITIAL_COOLDOWN);
        _rewardInterstitialCdPass = true;
    }

    static IEnumerator InterstitialCooldown()
    {
        _interstitialCdPass = false;
        yield return new WaitSeconds(INTERSTITIAL_COOLDOWN);
        _sdk?.LoadInterstitial();
        _interstitialCdPass = true;
    }

    // --- helpers -----------------------------------------------------------------------------

    static App.Timing.DelayedCallback? DelayedCallbacks => ServicesContext.DelayedCallback.Exists() ? ServicesContext.DelayedCallback : null;

    static int ActiveBoosterCount() =>
        GameManager.SceneObjectsContainer?.player is { } player && player.Exists()
            ? player.GetComponent<IActiveTimedBoosters>()?.ActiveBoosterCount ?? 0
            : 0;

    static void Pause(ref bool held)
    {
        if (held) return;
        held = true;
        GameManager.PauseApplication(true);
    }

    static void Resume(ref bool held)
    {
        if (!held) return;
        held = false;
        GameManager.PauseApplication(false);
    }

    // Each listener on its own, so one failing button does not keep the others from hearing.
    static void RaiseAvailability(bool value)
    {
        if (OnRewardedVideoAvailabilityChanged is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try { handler(value); }
            catch (Exception e) { Log.Exception(e, "a listener of OnRewardedVideoAvailabilityChanged"); }
        }
    }

    static void Run(Action? action, string what)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "AdsManager: " + what); }
    }

    static void Guarded(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Exception(e, "AdsManager"); }
    }

    static void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, "AdsManager.InitAds: " + what); }
    }
}
