/*
 * Routes ad requests and network callbacks through one shared AdsRunState, so the static methods
 * and the component work on the same state. InitAds has to run first: it sets the owning instance,
 * fetches the network service, starts the interstitial cooldown and attaches the handlers. A show
 * method then pauses the game and starts the ad, and the callbacks, brought to the main thread,
 * run the stored actions, report the outcome and resume the game. A rewarded video counts as
 * cancelled when no reward has arrived by a check shortly after it closes.
 */
using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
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
    /// <summary>
    /// This wait and the next are in seconds and run independently; the later end decides. With an
    /// interstitial at 0 and a rewarded video at 100, the gates open at 240 and 280, so the next
    /// interstitial is possible from 280.
    /// </summary>
    public const float REWARD_INTERSTITIAL_COOLDOWN = 180f;
    public const float INTERSTITIAL_COOLDOWN = 240f;
    public const float CancelCheckSeconds = 1f;
    public const string MediationSettingsPath = "Data/Services/AdsMediationSettings";

    // One run's ad state; the instance the timed routines run on is the first one initialised.
    static AdsRunState Run => GameRun.Current.Shared<AdsRunState>();
    /// <summary>
    /// Null before InitAds and again after the owner's OnDestroy, which is why the static methods
    /// test it before they start a routine or show an ad.
    /// </summary>
    static AdsManager? S => Run.Started.Exists() ? Run.Started : null;
    static IAdMediationSdk? Sdk => Run.Sdk;
    static readonly RunEvent<Action<bool>> AvailabilityHandlers = new();

    /// Raised when the network reports availability, and when a request finds no video while it was known as available.
    public static event Action<bool>? OnRewardedVideoAvailabilityChanged
    {
        add => AvailabilityHandlers.Add(value);
        remove => AvailabilityHandlers.Remove(value);
    }

    /// <summary>
    /// Assigning here only stores the flag; listeners are told through RaiseAvailability, which
    /// this setter does not call.
    /// </summary>
    public static bool AdVideoAvailStatus
    {
        get => Run.AdVideoAvailStatus;
        set => Run.AdVideoAvailStatus = value;
    }

    /// <summary>
    /// True as soon as InitAds has found a network service. It does not show that the network has
    /// finished its own set-up or has an ad ready.
    /// </summary>
    public static bool IsInitialized => S.Exists() && Sdk is not null;

    /// The analytics map the next rewarded-video result event carries.
    public static IReadOnlyDictionary<string, object> LastAnalyticsDict => Run.AnalyticsDict;

    /// The analytics map the next interstitial result event carries.
    public static IReadOnlyDictionary<string, object> LastInterstitialAnalyticsDict => Run.InterstitialAnalyticsDict;

    /// Whether each of the interstitial gates of time lets one through.
    public static bool InterstitialsUnlocked => Run.TaskInterstitialPass;
    public static bool InterstitialCooldownOver => Run.InterstitialCdPass;
    /// <summary>
    /// Closed by ShowVideoAd once it has tried to show a video. InitAds does not restart this
    /// cooldown, so until the first such video the value is the one AdsRunState starts with.
    /// </summary>
    public static bool RewardInterstitialCooldownOver => Run.RewardInterstitialCdPass;

    /// Start-up, called once by the publisher services after consent. Never throws: a failing step is
    /// logged and the rest still run, so start-up always goes on.
    public void InitAds()
    {
        // A repeated call keeps a living owner, since the cooldown routines run on it and its
        // OnDestroy removes the subscriptions.
        if (!S.Exists()) Run.Started = this;
        Step("the ad network set-up", InitIS);
        Step("reading the interstitial unlock", () =>
        {
            // Without a data helper the gate stays closed until ENABLE_INTERSTITIALS arrives.
            Run.TaskInterstitialPass = ServicesContext.DataHelper?.GetBool(UnlockInterstitialKey) ?? false;
        });
        // ListeningForUnlock keeps a second InitAds from adding the listener twice, and tells
        // OnDestroy whether there is one to remove.
        if (!Run.TaskInterstitialPass && !Run.ListeningForUnlock)
        {
            Messenger.AddListener(MessengerKeys.ENABLE_INTERSTITIALS, EnableInterstitials);
            Run.ListeningForUnlock = true;
        }
        // The first interstitial therefore waits the full 240 seconds after start-up, and the end
        // of that wait also asks the network to load one.
        RestartInterstitialCooldown();
        // Polled once because the handlers are attached only in the next step. No event is raised
        // for this first value, so early listeners have to read AdVideoAvailStatus themselves.
        Step("reading the video availability", () => Run.AdVideoAvailStatus = Sdk?.IsRewardedVideoAvailable() ?? false);
        Step("subscribing to the ad network", SubscribeCallbacks);
    }

    /// Asks for a rewarded video: success runs once the reward is earned, fail when no video can be shown.
    public static void ShowVideoAd(Action? successCallback, Action? failCallback, Dictionary<string, object> analyticsDict)
    {
        // Actions left over from an earlier request are dropped without being run, even when this
        // request ends at one of the early returns below.
        Run.RewardVideoCallback = null;
        Run.RewardVideoFailedCallback = null;

        // Debug mode grants the reward at once, with no video, pause, analytics event or cooldown.
        if (DebugManager.DebugMode)
        {
            Log.Info("AdsManager: Show Debug Rewarded Video");
            RunAction(successCallback, "the rewarded video's success action");
            return;
        }

        if (Sdk is not { } sdk || !S.Exists() || !sdk.IsRewardedVideoAvailable())
        {
            // Only a flag that wrongly says available is corrected, so listeners hear of the loss
            // once. Further requests while it is false raise no event and ask for no load; they
            // just run the fail action.
            if (Run.AdVideoAvailStatus)
            {
                Run.AdVideoAvailStatus = false;
                RaiseAvailability(false);
                Sdk?.LoadRewardedVideo();
            }
            Log.Info("AdsManager: Rewarded Video Is Not Available");
            // The requester hears of it, so nothing waits for a video that never comes.
            RunAction(failCallback, "the rewarded video's fail action");
            return;
        }

        // A previous video still waiting for its cancel check is settled before this one starts.
        if (DelayedCallbacks?.Remove(TryToSendCancelEvent) == true) TryToSendCancelEvent();

        Log.Info("AdsManager: Show Rewarded Video");
        // Has to come after the cancel check above: TryToSendCancelEvent reads this map and both
        // flags, so replacing them earlier would report the previous video's cancel with the new
        // video's data.
        Run.AnalyticsDict = analyticsDict;
        Run.VideoRewardReceived = false;
        Run.VideoCancelSent = false;
        try
        {
            // The task is not awaited, so the video does not wait for the event to be sent.
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowStartedKey, Run.AnalyticsDict);
            Pause(AdFormat.RewardedVideo);
            // Stored before the show call, because a network that calls back on the main thread
            // reaches the handlers before ShowRewardedVideo returns.
            Run.RewardVideoCallback = successCallback;
            Run.RewardVideoFailedCallback = failCallback;
            sdk.ShowRewardedVideo();
        }
        catch (Exception e)
        {
            // No callback will come for a show that threw: the game resumes here and the requester hears of it.
            Log.Exception(e, "AdsManager: showing a rewarded video");
            Resume(AdFormat.RewardedVideo);
            // Taken out and cleared before it runs, so a fail action that asks for another video
            // does not have its newly stored actions wiped by this cleanup.
            var fail = Run.RewardVideoFailedCallback;
            Run.RewardVideoCallback = Run.RewardVideoFailedCallback = null;
            RunAction(fail, "the rewarded video's fail action");
        }
        // Reached after a show that threw as well, but not after the debug or unavailable returns,
        // which leave interstitials unaffected.
        RestartRewardInterstitialCooldown();
    }

    /// Asks for an interstitial at a placement; true when one was started. Callers go on at once either way.
    public static bool TryToShowInterstitialAd(Dictionary<string, object> analyticsDict)
    {
        // A refusal here neither calls the network nor restarts a cooldown, so the next call can
        // succeed as soon as the last closed gate opens.
        if (!Run.TaskInterstitialPass || !Run.InterstitialCdPass || ActiveBoosterCount() != 0 || !Run.RewardInterstitialCdPass) return false;
        if (Sdk is not { } sdk || !S.Exists()) return false;
        if (!sdk.IsInterstitialReady())
        {
            // Asks for a load that a later call can use. The cooldown is left alone, so that call
            // need not wait another 240 seconds.
            sdk.LoadInterstitial();
            return false;
        }

        Log.Info("SHOW INT");
        Run.InterstitialAnalyticsDict = analyticsDict;
        try
        {
            // Paused before the show call, so a callback that arrives during it finds the pause to
            // release.
            Pause(AdFormat.Interstitial);
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.interstitialShowStartedKey, Run.InterstitialAnalyticsDict);
            sdk.ShowInterstitial();
        }
        catch (Exception e)
        {
            Log.Exception(e, "AdsManager: showing an interstitial");
            Resume(AdFormat.Interstitial);
        }
        RestartInterstitialCooldown();
        return true;
    }

    /// Listener of ENABLE_INTERSTITIALS: unlocks interstitials for good.
    public void EnableInterstitials(Bundle bundle)
    {
        // Opens the gate for this run at once; the saved value opens it in later runs without
        // listening. With no data helper only this run is unlocked.
        Run.TaskInterstitialPass = true;
        ServicesContext.DataHelper?.SetBool(UnlockInterstitialKey, true);
    }

    protected override void OnPauseChanged(bool paused) => Sdk?.OnApplicationPause(paused);

    // The first initialised manager owns the run's subscriptions; they go with it.
    protected override void OnDestroy()
    {
        // Destroying another copy has to leave the owner's handlers, listener and routines in
        // place.
        if (Run.Started != this) return;
        if (Run.ListeningForUnlock) Messenger.RemoveListener(MessengerKeys.ENABLE_INTERSTITIALS, EnableInterstitials);
        Run.ListeningForUnlock = false;
        Run.Unsubscribe?.Invoke();
        // SubscribeCallbacks does nothing while this is set, so clearing it lets a later InitAds
        // in the same run attach the handlers again.
        Run.Unsubscribe = null;
        Run.Started = null;
    }

    // --- start-up ---------------------------------------------------------------------------

    void InitIS()
    {
        Run.Sdk = Host.GetService<IAdMediationSdk>();
        if (Sdk is null)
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
        Sdk.SetNetworkStateTracking(settings.NetworkStateTracking);
        Sdk.Init(PlatformSettings.From(Host.GetService<DeviceSettings>()).AdsAppKey);
        // The network's own debugging and its integration check are for developers only.
        if (Host.GetService<GameStartOptions>()?.DeveloperMode != true) return;
        Sdk.SetAdaptersDebug(true);
        Sdk.ValidateIntegration();
    }

    void SubscribeCallbacks()
    {
        // A stored Unsubscribe means the handlers are already attached; a second set would report
        // the steps of an ad twice.
        if (Sdk is not { } sdk || Run.Unsubscribe is not null) return;
        var main = Host.MainThread;
        // A real network may call back from its own threads: every handler runs on the main thread.
        void OnMain(Action handler)
        {
            // Already on the main thread, the handler runs inline, before the network's call
            // returns; from another thread it is queued and runs later.
            if (main.IsMainThread) handler();
            else main.Post(handler);
        }
        var undos = new List<Action>();
        // Each handler goes on with its removal beside it, so the pair cannot drift apart.
        void Hear<T>(Action<T> add, Action<T> remove, T handler) { add(handler); undos.Add(() => remove(handler)); }
        Hear<Action>(h => sdk.SdkInitializationCompleted += h, h => sdk.SdkInitializationCompleted -= h, () => OnMain(SdkInitializationCompletedEvent));
        Hear<Action<bool>>(h => sdk.RewardedVideoAvailabilityChanged += h, h => sdk.RewardedVideoAvailabilityChanged -= h, v => OnMain(() => RewardedVideoAvailabilityChangedEvent(v)));
        Hear<Action>(h => sdk.RewardedVideoStarted += h, h => sdk.RewardedVideoStarted -= h, () => OnMain(RewardedVideoAdStartedEvent));
        Hear<Action>(h => sdk.RewardedVideoEnded += h, h => sdk.RewardedVideoEnded -= h, () => OnMain(RewardedVideoAdEndedEvent));
        Hear<Action<AdInfo>>(h => sdk.RewardedVideoOpened += h, h => sdk.RewardedVideoOpened -= h, i => OnMain(() => RewardedVideoAdOpenedEvent(i)));
        Hear<Action<AdInfo>>(h => sdk.RewardedVideoClosed += h, h => sdk.RewardedVideoClosed -= h, i => OnMain(() => RewardedVideoAdClosedEvent(i)));
        Hear<Action<AdError, AdInfo>>(h => sdk.RewardedVideoShowFailed += h, h => sdk.RewardedVideoShowFailed -= h, (e, i) => OnMain(() => RewardedVideoAdShowFailedEvent(e, i)));
        Hear<Action<AdPlacement, AdInfo>>(h => sdk.RewardedVideoRewarded += h, h => sdk.RewardedVideoRewarded -= h, (p, i) => OnMain(() => RewardedVideoAdRewardedEvent(p, i)));
        Hear<Action<AdPlacement, AdInfo>>(h => sdk.RewardedVideoClicked += h, h => sdk.RewardedVideoClicked -= h, (p, i) => OnMain(() => RewardedVideoAdClickedEvent(p, i)));
        Hear<Action<ImpressionData>>(h => sdk.ImpressionSucceeded += h, h => sdk.ImpressionSucceeded -= h, d => OnMain(() => ImpressionSuccessEvent(d)));
        Hear<Action<AdInfo>>(h => sdk.InterstitialReady += h, h => sdk.InterstitialReady -= h, i => OnMain(() => InterstitialOnAdReadyEvent(i)));
        Hear<Action<AdError>>(h => sdk.InterstitialLoadFailed += h, h => sdk.InterstitialLoadFailed -= h, e => OnMain(() => InterstitialOnAdLoadFailed(e)));
        Hear<Action<AdInfo>>(h => sdk.InterstitialOpened += h, h => sdk.InterstitialOpened -= h, i => OnMain(() => InterstitialOnAdOpenedEvent(i)));
        Hear<Action<AdInfo>>(h => sdk.InterstitialClicked += h, h => sdk.InterstitialClicked -= h, i => OnMain(() => InterstitialOnAdClickedEvent(i)));
        Hear<Action<AdInfo>>(h => sdk.InterstitialShowSucceeded += h, h => sdk.InterstitialShowSucceeded -= h, i => OnMain(() => InterstitialOnAdShowSucceededEvent(i)));
        Hear<Action<AdError, AdInfo>>(h => sdk.InterstitialShowFailed += h, h => sdk.InterstitialShowFailed -= h, (e, i) => OnMain(() => InterstitialOnAdShowFailedEvent(e, i)));
        Hear<Action<AdInfo>>(h => sdk.InterstitialClosed += h, h => sdk.InterstitialClosed -= h, i => OnMain(() => InterstitialOnAdClosedEvent(i)));
        // Removes the same delegate instances that were added. Writing the lambdas out again for
        // the removal would create other instances, which need not compare equal, and the handlers
        // would stay attached.
        Run.Unsubscribe = () => { foreach (var undo in undos) undo(); };
    }

    // --- network callbacks ------------------------------------------------------------------

    static void SdkInitializationCompletedEvent() => Log.Info("AdsManager: SdkInitializationCompletedEvent");

    static void RewardedVideoAvailabilityChangedEvent(bool value) => Guarded(() =>
    {
        Log.Info("AdsManager: RewardedVideoAvailabilityChangedEvent, value = " + (value ? "True" : "False"));
        // Stored before the listeners run, so one that reads AdVideoAvailStatus sees the new
        // value.
        Run.AdVideoAvailStatus = value;
        RaiseAvailability(value);
    });

    static void RewardedVideoAdStartedEvent() => Log.Info("AdsManager: RewardedVideoAdStartedEvent");

    static void RewardedVideoAdEndedEvent() => Log.Info("AdsManager: RewardedVideoAdEndedEvent");

    static void RewardedVideoAdOpenedEvent(AdInfo info) => Log.Info("AdsManager: RewardedVideoAdOpenedEvent");

    static void RewardedVideoAdClosedEvent(AdInfo info)
    {
        Log.Info("AdsManager: RewardedVideoAdClosedEvent");
        // The reward may arrive after the close, so the cancel waits a second. A reward 0.4
        // seconds after closing takes the check off and counts as finished; one after 1.5 seconds
        // is still paid, but the cancel has already been sent. Without the delay service the
        // outcome is settled right here.
        if (DelayedCallbacks is { } delayed) delayed.Invoke(CancelCheckSeconds, TryToSendCancelEvent);
        else TryToSendCancelEvent();
        Resume(AdFormat.RewardedVideo);
    }

    static void RewardedVideoAdShowFailedEvent(AdError error, AdInfo info)
    {
        // Resume stands in the finally block, so a fail action that throws cannot leave the game
        // paused.
        try
        {
            Log.Info("AdsManager: RewardedVideoAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description
                + ", AD Network : " + info.AdNetwork + ", AD Unit : " + info.AdUnit + ", Instance Name : " + info.InstanceName);
            // Taken and cleared before the call, so a repeated failure callback has nothing left
            // to run.
            var fail = Run.RewardVideoFailedCallback;
            Run.RewardVideoCallback = Run.RewardVideoFailedCallback = null;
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
        finally { Resume(AdFormat.RewardedVideo); }
    }

    static void RewardedVideoAdRewardedEvent(AdPlacement placement, AdInfo info)
    {
        try
        {
            Log.Info("AdsManager: RewardedVideoAdRewardedEvent, amount = " + placement.RewardAmount + " name = " + placement.RewardName);
            // Set before the success action runs: if that action throws, the removal of the cancel
            // check below is skipped, and this flag is what then keeps TryToSendCancelEvent
            // silent.
            Run.VideoRewardReceived = true;
            // One payment per video, even when the network reports the reward twice.
            var success = Run.RewardVideoCallback;
            Run.RewardVideoCallback = Run.RewardVideoFailedCallback = null;
            success?.Invoke();
            // A reward later than the cancel check is still paid, but the video's outcome was already reported.
            if (Run.VideoCancelSent) Log.Info("AdsManager: the reward came after the video was reported cancelled; paid, not reported again");
            else _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowFinishedKey, Run.AnalyticsDict);
            DelayedCallbacks?.Remove(TryToSendCancelEvent);
        }
        catch (Exception e) { Log.Exception(e, "AdsManager: RewardedVideoAdRewardedEvent"); }
        finally { Resume(AdFormat.RewardedVideo); }
    }

    static void RewardedVideoAdClickedEvent(AdPlacement placement, AdInfo info) =>
        Log.Info("AdsManager: RewardedVideoAdClickedEvent, name = " + placement.RewardName);

    /// <summary>
    /// An impression without a revenue figure is still sent, with 0 as its revenue.
    /// </summary>
    static void ImpressionSuccessEvent(ImpressionData data) =>
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRevenueUac, new Dictionary<string, object>
        {
            [AnalyticsKeys.AnalyticsParamsKeys.adPlatform] = Sdk?.PlatformName ?? "",
            [AnalyticsKeys.AnalyticsParamsKeys.adSource] = data.AdNetwork,
            [AnalyticsKeys.AnalyticsParamsKeys.adUnitName] = data.InstanceName,
            [AnalyticsKeys.AnalyticsParamsKeys.adFormat] = data.AdUnit,
            [AnalyticsKeys.AnalyticsParamsKeys.adCurrency] = AnalyticsKeys.AnalyticsParamsKeys.currencyTypeUsd,
            [AnalyticsKeys.AnalyticsParamsKeys.adRevenue] = data.Revenue ?? 0d,
        });

    static void InterstitialOnAdReadyEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdReadyEvent");

    /// <summary>
    /// Only logged, with no immediate retry. The next load is requested by TryToShowInterstitialAd
    /// when it finds none ready, or by InterstitialCooldown as it ends.
    /// </summary>
    static void InterstitialOnAdLoadFailed(AdError error) =>
        Log.Info("AdsManager: InterstitialAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);

    static void InterstitialOnAdOpenedEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdOpenedEvent");

    static void InterstitialOnAdClickedEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdClickedEvent");

    static void InterstitialOnAdShowSucceededEvent(AdInfo info) => Log.Info("AdsManager: InterstitialAdShowSucceededEvent");

    /// <summary>
    /// The cooldown started along with the show keeps running, so a failed interstitial delays the
    /// next one just as a shown one does.
    /// </summary>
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
        finally { Resume(AdFormat.Interstitial); }
    }

    static void InterstitialOnAdClosedEvent(AdInfo info)
    {
        Log.Info("AdsManager: InterstitialAdClosedEvent");
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.interstitialShowFinishedKey, Run.InterstitialAnalyticsDict);
        Resume(AdFormat.Interstitial);
    }

    /// <summary>
    /// Reports the current video as cancelled at most once, and not at all after a reward. It runs
    /// from the delayed check, straight from the close when there is no delay service, or from
    /// ShowVideoAd when a new video starts while the check is pending.
    /// </summary>
    static void TryToSendCancelEvent()
    {
        if (Run.VideoRewardReceived || Run.VideoCancelSent) return;
        Run.VideoCancelSent = true;
        _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardCancelKey, Run.AnalyticsDict);
    }

    // --- cooldowns (scaled game time: they stand still while the game is paused) ----------------------

    static void RestartRewardInterstitialCooldown()
    {
        // With no living owner there is nothing to run the routine on, so the gate keeps its
        // present value.
        if (!S.Exists()) return;
        // The old routine has to stop first, or its end would open the gate early: after videos at
        // 0 and 100 the gate should open at 280, not at 180.
        S!.StopRoutine(Run.RewardInterstitialCooldown);
        Run.RewardInterstitialCooldown = S.StartRoutine(RewardInterstitialCooldown());
    }

    static void RestartInterstitialCooldown()
    {
        if (!S.Exists()) return;
        S!.StopRoutine(Run.InterstitialCooldown);
        Run.InterstitialCooldown = S.StartRoutine(InterstitialCooldown());
    }

    /// <summary>
    /// The gate closes in the routine's first step and opens in its last, so a routine stopped
    /// midway leaves it closed until a new one runs to its end.
    /// </summary>
    static IEnumerator RewardInterstitialCooldown()
    {
        Run.RewardInterstitialCdPass = false;
        yield return new WaitSeconds(REWARD_INTERSTITIAL_COOLDOWN);
        Run.RewardInterstitialCdPass = true;
    }

    static IEnumerator InterstitialCooldown()
    {
        Run.InterstitialCdPass = false;
        yield return new WaitSeconds(INTERSTITIAL_COOLDOWN);
        // Requested before the gate opens, to give the network a head start;
        // TryToShowInterstitialAd still checks that an ad is ready.
        Sdk?.LoadInterstitial();
        Run.InterstitialCdPass = true;
    }

    // --- helpers -----------------------------------------------------------------------------

    static App.Timing.DelayedCallback? DelayedCallbacks => ServicesContext.DelayedCallback.Exists() ? ServicesContext.DelayedCallback : null;

    /// <summary>
    /// Without a player, or without a booster component on it, the count is 0 and this gate lets
    /// interstitials through.
    /// </summary>
    static int ActiveBoosterCount() =>
        GameManager.SceneObjectsContainer?.player is { } player && player.Exists()
            ? player.GetComponent<IActiveTimedBoosters>()?.ActiveBoosterCount ?? 0
            : 0;

    static void Pause(AdFormat ad)
    {
        // PausesHeld keeps one entry per ad format, so a second Pause for a format already held
        // does not pause the application again.
        if (!Run.PausesHeld.Add(ad)) return;
        GameManager.PauseApplication(true);
    }

    static void Resume(AdFormat ad)
    {
        // Several callbacks may end the same ad. For a rewarded video the reward removes the entry
        // and resumes the game, and the close that follows finds nothing to remove. A stray
        // callback for a format that holds no pause likewise changes nothing.
        if (!Run.PausesHeld.Remove(ad)) return;
        GameManager.PauseApplication(false);
    }

    // Each listener on its own, so one failing button does not keep the others from hearing.
    static void RaiseAvailability(bool value)
    {
        if (AvailabilityHandlers.Handlers is not { } handlers) return;
        // The invocation list is a snapshot, so a listener that subscribes or leaves while being
        // called affects only the next raise.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try { handler(value); }
            catch (Exception e) { Log.Exception(e, "a listener of OnRewardedVideoAvailabilityChanged"); }
        }
    }

    /// <summary>
    /// Runs an action handed in by the requester; a null one is skipped. An exception ends in the
    /// log, so ShowVideoAd carries on, for example to its cooldown restart.
    /// </summary>
    static void RunAction(Action? action, string what)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "AdsManager: " + what); }
    }

    /// <summary>
    /// Stops an exception here, before it can travel into the network's call or the main thread's
    /// queue.
    /// </summary>
    static void Guarded(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Exception(e, "AdsManager"); }
    }

    /// <summary>
    /// Later steps cope with what a failed one leaves behind: if the network set-up yields no
    /// service, Sdk is null, the availability reads as false and SubscribeCallbacks returns at
    /// once.
    /// </summary>
    static void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, "AdsManager.InitAds: " + what); }
    }
}
