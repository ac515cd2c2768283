using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Startup;
using Isleworks.Game.App.Timing;
using Isleworks.Platform.Publisher;

namespace Isleworks.Game.Services;

/// Starts the publisher services during start-up: the ads, the consent agreement on the first run, then the
/// game-services sign-in, whose request lets start-up go on 3 s later.
public sealed class HalvoController : Component
{
    public const string GDPR_SAVE_KEY = "HalvoController.GDPRKey";
    public const string GDPR_ADS_KEY = "HalvoController.GDPR.AdsKey";

    HalvoServicesController? _gameServices;
    AdsManager? _adsManager;
    DelayedCallback? _delayedCallback;

    public Action? OnCompleteAction { get; private set; }
    public HalvoServicesController? GameServices => _gameServices;
    public AdsManager? AdsManager => _adsManager;

    /// Called once by start-up; onComplete runs when start-up may go on.
    public void Init(Action onComplete)
    {
        _delayedCallback = ServicesContext.DelayedCallback
            ?? throw new InvalidOperationException("the publisher services need the delayed-callback service, which the services context does not publish");
        OnCompleteAction = onComplete;
        _adsManager = ServicesContext.AdsManager;
        if (_adsManager is null) Log.Warning("HalvoController: no AdsManager on the services object; ads stay off");
        ShowGdpr();
    }

    void ShowGdpr()
    {
        var settings = Settings;
        if (settings.GetInt(GDPR_SAVE_KEY) <= 0)
        {
            var headless = Host.GetService<GameStartOptions>()?.Headless ?? true;
            if (headless) new ConsentAgreement().Show(headless, OnUserHasAcceptedGDPR);
            else ConsentScreen.Show(Host, OnUserHasAcceptedGDPR);
            return;
        }
        Initialize();
    }

    /// The answer of the consent agreement.
    public void OnUserHasAcceptedGDPR(bool withAdvertising)
    {
        var settings = Settings;
        var wasAccepted = settings.GetInt(GDPR_SAVE_KEY) > 0;
        Log.Info("HALVO GDPR status:" + (wasAccepted ? "True" : "False"));
        settings.SetInt(GDPR_SAVE_KEY, 1);
        settings.SetInt(GDPR_ADS_KEY, 1);
        settings.Save();
        Initialize();
    }

    // Ads start only once the player has answered the consent agreement.
    void Initialize()
    {
        _adsManager?.InitAds();
        InitializeServices();
    }

    void InitializeServices() => _gameServices = new HalvoServicesController(this, _delayedCallback!, OnCompleteAction);

    DeviceSettings Settings => Host.GetService<DeviceSettings>()
        ?? throw new InvalidOperationException("the publisher services need the device settings service, which the host does not offer");
}
