using Isleworks.Engine;

namespace Isleworks.Platform.Ads;

/// Stand-in of the ad-mediation network: always has a rewarded video, which "plays" for a few real seconds
/// and then rewards; has no interstitials. The app key comes from the settings and may be empty.
public sealed class SimulatedAdNetwork
{
    public bool IsInitialized { get; private set; }
    public string AppKey { get; private set; } = "";

    /// Real seconds a simulated rewarded video lasts.
    public float RewardedVideoSeconds { get; init; } = 2f;

    public bool IsRewardedVideoAvailable => IsInitialized;
    public bool IsInterstitialReady => false;

    public void Init(string appKey)
    {
        AppKey = appKey;
        IsInitialized = true;
        Log.Info("Ad network: initialised" + (appKey.Length == 0 ? " without an app key (local stand-in)" : ""));
    }

    /// Plays a rewarded video on the host's unscaled clock (the game is paused meanwhile) and then reports
    /// the reward, or a failure when the network was not started.
    public void ShowRewardedVideo(GameHost host, Action onRewarded, Action<string> onFailed)
    {
        if (!IsInitialized)
        {
            onFailed("the ad network is not initialised");
            return;
        }
        // The reward reaches the game on its main thread, whoever asked.
        host.Delay(RewardedVideoSeconds, unscaled: true)
            .ContinueWith(_ => host.MainThread.Post(onRewarded), TaskContinuationOptions.ExecuteSynchronously);
    }
}
