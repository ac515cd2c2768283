namespace Isleworks.Platform.Ads;

/// What the game asks of an ad-mediation SDK and the callbacks it relies on. The callbacks come on the
/// main thread, always later than the call that caused them.
public interface IAdMediationSdk
{
    /// The name under which analytics back ends know this mediation platform.
    string PlatformName { get; }

    void SetNetworkStateTracking(bool enabled);
    void Init(string appKey);
    void SetAdaptersDebug(bool enabled);
    void ValidateIntegration();

    bool IsRewardedVideoAvailable();
    void LoadRewardedVideo();
    void ShowRewardedVideo();

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    void OnApplicationPause(bool paused);

    event Action? SdkInitializationCompleted;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdInfo>? RewardedVideoOpened;
    event Action<AdInfo>? RewardedVideoClosed;
    event Action<AdError, AdInfo>? RewardedVideoShowFailed;
    event Action<AdPlacement, AdInfo>? RewardedVideoRewarded;
    event Action<AdPlacement, AdInfo>? RewardedVideoClicked;
    event Action<ImpressionData>? ImpressionSucceeded;
    event Action<AdInfo>? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action<AdInfo>? InterstitialOpened;
    event Action<AdInfo>? InterstitialClicked;
    event Action<AdInfo>? InterstitialShowSucceeded;
    event Action<AdError, AdInfo>? InterstitialShowFailed;
    event Action<AdInfo>? InterstitialClosed;
}
