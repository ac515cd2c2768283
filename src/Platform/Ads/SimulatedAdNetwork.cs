using Isleworks.Engine;

namespace Isleworks.Platform.Ads;

/// Stand-in of the ad-mediation network, stepped by the host on unscaled time so it plays on while the game
/// is paused. A rewarded video loads a few seconds after start-up and after each showing; a played video
/// reports its end and reward and closes (by itself without a display, by the player's close on one).
/// It can be made to have nothing to show, to fail its shows, to close early or to reward late. Callbacks
/// are raised from the host's frame step, so always on the main thread and never inside the call that
/// caused them. Nothing leaves the computer.
public sealed class SimulatedAdNetwork : IAdMediationSdk, IEngineSystem
{
    public const int NoFillErrorCode = 509;
    public const int ShowFailedErrorCode = 520;

    static readonly AdInfo RewardedInfo = new("simulated", "rewarded_video", "local");
    static readonly AdInfo InterstitialInfo = new("simulated", "interstitial", "local");
    static readonly AdPlacement Placement = new("DefaultRewardedVideo", "Reward", 1);

    readonly List<Action> _raise = [];
    GameHost? _host;
    float? _rewardedLoading;
    float? _interstitialLoading;
    bool _rewardedReady;
    bool _interstitialReady;
    AdPlayback? _playing;
    bool _endReported;
    readonly List<(float Due, Action Raise)> _late = [];

    public int Order => 900;
    public string PlatformName => "simulated";

    /// Seconds from a load request until an ad is ready.
    public float LoadSeconds { get; set; } = 2f;
    public float VideoSeconds { get; set; } = 6f;
    /// Seconds of a rewarded video before its close button appears (closing before the end earns nothing).
    public float VideoClosableAfterSeconds { get; set; } = 3f;
    public float InterstitialSeconds { get; set; } = 3f;
    public float InterstitialClosableAfterSeconds { get; set; } = 2f;

    /// False: loads never fill, so no video is ever ready and interstitial loads fail.
    public bool HasFill { get; set; } = true;
    /// True: every show reports a show failure.
    public bool FailShows { get; set; }
    /// Set: without a display, an ad is closed this many seconds in, before its end.
    public float? CloseEarlyAfterSeconds { get; set; }
    /// Above 0: a rewarded video's reward comes this many seconds after its close instead of at its end.
    public float LateRewardSeconds { get; set; }
    /// True: the show calls throw, as a broken SDK's would.
    public bool ShowThrows { get; set; }
    /// The revenue reported with each impression; null: none reported.
    public double? ImpressionRevenue { get; set; } = 0.002;

    public bool IsInitialized { get; private set; }
    public string AppKeyState { get; private set; } = "none";
    public bool NetworkStateTracking { get; private set; }
    public bool AdaptersDebug { get; private set; }
    public bool IsApplicationPaused { get; private set; }
    public AdPlayback? Playing => _playing;

    public event Action? SdkInitializationCompleted;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdInfo>? RewardedVideoOpened;
    public event Action<AdInfo>? RewardedVideoClosed;
    public event Action<AdError, AdInfo>? RewardedVideoShowFailed;
    public event Action<AdPlacement, AdInfo>? RewardedVideoRewarded;
    public event Action<AdPlacement, AdInfo>? RewardedVideoClicked;
    public event Action<ImpressionData>? ImpressionSucceeded;
    public event Action<AdInfo>? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialOpened;
    public event Action<AdInfo>? InterstitialClicked;
    public event Action<AdInfo>? InterstitialShowSucceeded;
    public event Action<AdError, AdInfo>? InterstitialShowFailed;
    public event Action<AdInfo>? InterstitialClosed;

    /// Sets the behaviour named by the device setting; an unknown name is reported and changes nothing.
    public SimulatedAdNetwork Behave(string mode)
    {
        switch (mode)
        {
            case "": break;
            case "no-fill": HasFill = false; break;
            case "fail-shows": FailShows = true; break;
            case "close-early": CloseEarlyAfterSeconds = 1f; break;
            default:
                Log.Error($"settings.json: '{PlatformSettings.AdsSimulationName}' is '{mode}'; expected \"\", \"no-fill\", \"fail-shows\" or \"close-early\"; the simulated ad network behaves as usual");
                break;
        }
        return this;
    }

    public void Attach(GameHost host) => _host = host;

    public void Detach() => _host = null;

    public void SetNetworkStateTracking(bool enabled) => NetworkStateTracking = enabled;

    // The key is a secret of the product: only whether one was given is kept and told.
    public void Init(string appKey)
    {
        AppKeyState = appKey.Length == 0 ? "none" : "given";
        IsInitialized = true;
        Log.Info("Ad network: initialised (simulated, app key " + AppKeyState + ")");
        Raise(() => SdkInitializationCompleted?.Invoke());
        LoadRewardedVideo();
    }

    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;

    public void ValidateIntegration() => Log.Info("Ad network: integration validated (simulated network, nothing to check)");

    public bool IsRewardedVideoAvailable() => _rewardedReady;

    public void LoadRewardedVideo()
    {
        if (IsInitialized && !_rewardedReady && _playing?.Format != AdFormat.RewardedVideo) _rewardedLoading ??= LoadSeconds;
    }

    public void ShowRewardedVideo()
    {
        if (ShowThrows) throw new InvalidOperationException("the simulated ad network was told to throw on show");
        if (!_rewardedReady || FailShows || _playing is not null)
        {
            var error = _rewardedReady ? new AdError(ShowFailedErrorCode, "Show Fail: simulated failure") : new AdError(NoFillErrorCode, "Show Fail: No ads to show");
            Raise(() => RewardedVideoShowFailed?.Invoke(error, RewardedInfo));
            return;
        }
        _rewardedReady = false;
        Raise(() => RewardedVideoAvailabilityChanged?.Invoke(false));
        Raise(() => RewardedVideoOpened?.Invoke(RewardedInfo));
        Raise(() => RewardedVideoStarted?.Invoke());
        RaiseImpression(RewardedInfo);
        Play(new AdPlayback(AdFormat.RewardedVideo, VideoSeconds, VideoClosableAfterSeconds));
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void LoadInterstitial()
    {
        if (IsInitialized && !_interstitialReady) _interstitialLoading ??= LoadSeconds;
    }

    public void ShowInterstitial()
    {
        if (ShowThrows) throw new InvalidOperationException("the simulated ad network was told to throw on show");
        if (!_interstitialReady || FailShows || _playing is not null)
        {
            var error = _interstitialReady ? new AdError(ShowFailedErrorCode, "Show Fail: simulated failure") : new AdError(NoFillErrorCode, "Show Fail: No ads to show");
            Raise(() => InterstitialShowFailed?.Invoke(error, InterstitialInfo));
            return;
        }
        _interstitialReady = false;
        Raise(() => InterstitialOpened?.Invoke(InterstitialInfo));
        Raise(() => InterstitialShowSucceeded?.Invoke(InterstitialInfo));
        RaiseImpression(InterstitialInfo);
        Play(new AdPlayback(AdFormat.Interstitial, InterstitialSeconds, InterstitialClosableAfterSeconds));
    }

    public void OnApplicationPause(bool paused) => IsApplicationPaused = paused;

    public void Frame()
    {
        var delta = _host?.Time.UnscaledDelta ?? 0f;
        AdvanceLoads(delta);
        AdvancePlayback(delta);
        AdvanceLate(delta);
        if (_raise.Count == 0) return;
        var raising = _raise.ToArray();
        _raise.Clear();
        foreach (var raise in raising)
        {
            try { raise(); }
            catch (Exception e) { Log.Exception(e, "an ad network callback"); }
        }
    }

    void Play(AdPlayback playback)
    {
        _playing = playback;
        _endReported = false;
        _host?.GetService<IAdDisplay>()?.Show(playback);
    }

    bool HasDisplay => _host?.GetService<IAdDisplay>() is not null;

    void AdvanceLoads(float delta)
    {
        if (_rewardedLoading is { } rewarded && (_rewardedLoading = rewarded - delta) <= 0)
        {
            _rewardedLoading = null;
            if (HasFill)
            {
                _rewardedReady = true;
                Raise(() => RewardedVideoAvailabilityChanged?.Invoke(true));
            }
        }
        if (_interstitialLoading is { } interstitial && (_interstitialLoading = interstitial - delta) <= 0)
        {
            _interstitialLoading = null;
            if (HasFill)
            {
                _interstitialReady = true;
                Raise(() => InterstitialReady?.Invoke(InterstitialInfo));
            }
            else
            {
                Raise(() => InterstitialLoadFailed?.Invoke(new AdError(NoFillErrorCode, "Load Fail: No fill")));
            }
        }
    }

    void AdvancePlayback(float delta)
    {
        if (_playing is not { } playback) return;
        playback.Elapsed += delta;
        var info = playback.Format == AdFormat.RewardedVideo ? RewardedInfo : InterstitialInfo;
        for (; playback.Clicks > 0; playback.Clicks--)
        {
            if (playback.Format == AdFormat.RewardedVideo) Raise(() => RewardedVideoClicked?.Invoke(Placement, info));
            else Raise(() => InterstitialClicked?.Invoke(info));
        }
        if (playback.HasEnded && !_endReported)
        {
            _endReported = true;
            if (playback.Format == AdFormat.RewardedVideo)
            {
                Raise(() => RewardedVideoEnded?.Invoke());
                if (LateRewardSeconds <= 0) Raise(() => RewardedVideoRewarded?.Invoke(Placement, info));
            }
        }
        var closeByItself = !HasDisplay && (CloseEarlyAfterSeconds is { } early ? playback.Elapsed >= early : playback.HasEnded);
        if (!playback.CloseRequested && !closeByItself) return;

        playback.IsClosed = true;
        _playing = null;
        if (playback.Format == AdFormat.RewardedVideo)
        {
            Raise(() => RewardedVideoClosed?.Invoke(info));
            if (_endReported && LateRewardSeconds > 0) _late.Add((LateRewardSeconds, () => RewardedVideoRewarded?.Invoke(Placement, info)));
            LoadRewardedVideo();
        }
        else
        {
            Raise(() => InterstitialClosed?.Invoke(info));
        }
    }

    void AdvanceLate(float delta)
    {
        for (var i = _late.Count - 1; i >= 0; i--)
        {
            var (due, raise) = _late[i];
            if ((due -= delta) > 0)
            {
                _late[i] = (due, raise);
                continue;
            }
            _late.RemoveAt(i);
            Raise(raise);
        }
    }

    void RaiseImpression(AdInfo info)
    {
        var impression = new ImpressionData(info.AdNetwork, info.InstanceName, info.AdUnit, ImpressionRevenue);
        Raise(() => ImpressionSucceeded?.Invoke(impression));
    }

    void Raise(Action raise) => _raise.Add(raise);
}
