using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Startup;
using Isleworks.Game.App.Timing;
using Isleworks.Platform.Publisher;

namespace Isleworks.Game.Services;

/// Starts the publisher services during start-up: the consent agreement (shown on the first run, waited for
/// with no time-out), then the ads, the SDK with its attribution listeners, the player's user id with the
/// tracker's registration and login events, and the game-services sign-in, whose request lets start-up go
/// on 3 s later. Identifiers and keys are device settings and never reach the log.
public sealed class HalvoController : Component, IConsentDelegate, IAttributionDelegate
{
    public const string GDPR_SAVE_KEY = "HalvoController.GDPRKey";
    public const string GDPR_ADS_KEY = "HalvoController.GDPR.AdsKey";

    HalvoServicesController? _gameServices;
    AdsManager? _adsManager;
    DelayedCallback? _delayedCallback;
    HalvoConsts? _consts;

    public Action? OnCompleteAction { get; private set; }
    public HalvoServicesController? GameServices => _gameServices;
    public AdsManager? AdsManager => _adsManager;

    /// Called once by start-up; onComplete runs when start-up may go on.
    public void Init(Action onComplete)
    {
        _delayedCallback = ServicesContext.DelayedCallback
            ?? throw new InvalidOperationException("the publisher services need the delayed-callback service, which the services context does not publish");
        OnCompleteAction = onComplete;
        _consts = new HalvoConsts(Host);
        _adsManager = ServicesContext.AdsManager;
        if (_adsManager is null) Log.Warning("HalvoController: no AdsManager on the services object; ads stay off");
        ShowGdpr();
    }

    void ShowGdpr()
    {
        var consent = Sdk.Consent;
        consent.Delegate = this;
        consent.WithAdvertising(false);
        consent.OnlyForEU(false);
        consent.SetLocalizationLanguage(Consts.LANGUAGE_CODE);
        if (Settings.GetInt(GDPR_SAVE_KEY) <= 0)
        {
            consent.ShowAgreementFromFile(Consts.AppId, HalvoConsts.GDPR_CUSTOM_HTML_PATH);
            return;
        }
        consent.SetUserHasAcceptedAgreement(Settings.GetInt(GDPR_ADS_KEY) > 0, false, Consts.AppId);
        Initialize();
    }

    /// The answer of the consent agreement; the player's advertising choice is what is stored.
    public void OnUserHasAcceptedGDPR(bool withAdvertising) => OnMainThread(() =>
    {
        var settings = Settings;
        var wasAccepted = settings.GetInt(GDPR_SAVE_KEY) > 0;
        Log.Info("HALVO GDPR status:" + (wasAccepted ? "True" : "False"));
        settings.SetInt(GDPR_SAVE_KEY, 1);
        settings.SetInt(GDPR_ADS_KEY, withAdvertising ? 1 : 0);
        settings.Save();
        Sdk.Consent.SetUserHasAcceptedAgreement(withAdvertising, !wasAccepted, Consts.AppId);
        Initialize();
    });

    /// The agreement page could not be shown: the SDK's own agreement is shown instead, and waited for.
    public void OnGDPRError() => OnMainThread(() => Sdk.Consent.ShowDefaultAgreement(Consts.AppId));

    public void OnConversionDataSuccess(Dictionary<string, object> conversionInfo) => OnMainThread(() =>
        Sdk.AddLog("onConversionDataSuccess: \n" + IdentifierRedaction.ToJson(conversionInfo)));

    public void OnAppOpenAttribution(Dictionary<string, object> attributionData) => OnMainThread(() =>
        Sdk.AddLog("onAppOpenAttribution: \n" + IdentifierRedaction.ToJson(attributionData)));

    /// An empty operation kept for the iOS tracking authorisation; nothing calls it on this platform.
    public void RequestTrackingAuthorization()
    {
    }

    // The SDK's integration check is a developer tool: it runs on pause only with the developer option.
    protected override void OnPauseChanged(bool paused)
    {
        if (!paused || Host.GetService<GameStartOptions>()?.DeveloperMode != true || Host.GetService<PublisherSdk>() is not { } sdk) return;
        sdk.CheckIntegration(result => OnMainThread(() => Log.Info("HALVO INTEGRATION TEST RESULT : " + result)));
    }

    // Ads start only once the player has answered the consent agreement.
    void Initialize()
    {
        _adsManager?.InitAds();
        var developer = Host.GetService<GameStartOptions>()?.DeveloperMode == true;
        var sdk = Sdk;
        sdk.InitWithParams(
            new PublisherServiceParams(Consts.AppId, Consts.AppSecret) { Debug = developer, TestDevice = developer },
            new PublisherSdkParams(new TrackerParams(Consts.TrackerSdkKey, Debug: developer), new AttributionParams(Consts.AttributionDevKey, Consts.AppStoreAppId, Debug: developer)));
        sdk.Attribution.Delegate = this;
        sdk.Tracker.SetAttributionListener(attribution => OnMainThread(() =>
        {
            if (attribution is not null) Log.Info("Received attribution from HALVOPellmark - " + IdentifierRedaction.Hidden);
        }));
        Log.Info("Set attribution CustomerUserID - " + (sdk.Attribution.CustomerUserID.Length > 0 ? IdentifierRedaction.Hidden : "(none)"));
        AuthorizeUser(sdk);
        _gameServices = new HalvoServicesController(this, _delayedCallback!, OnCompleteAction);
    }

    // The user id is an identifier: it is stored and handed to the SDK, never written to a log.
    void AuthorizeUser(PublisherSdk sdk)
    {
        var settings = Settings;
        var saved = settings.GetString(HalvoConsts.PLAYER_ID_KEY);
        if (saved.Length == 0)
        {
            var id = sdk.Users.GenerateUserIdentifier();
            sdk.AddLog("Generated user identifier: " + IdentifierRedaction.Hidden);
            sdk.Users.SetUserId(id);
            settings.SetString(HalvoConsts.PLAYER_ID_KEY, id);
            settings.Save();
            sdk.Tracker.TrackRegistrationEvent();
        }
        else
        {
            sdk.Users.SetUserId(saved);
            sdk.AddLog("HALVOUsers getCurrentUser:\n" + (sdk.Users.GetCurrentUser() is null ? "" : IdentifierRedaction.Hidden));
            sdk.AddLog("HALVOUsers getCurrentUserIdentifier:\n" + IdentifierRedaction.Hidden);
            sdk.AddLog("HALVOUsers getCurrentUserDictionary:\n" + IdentifierRedaction.ToJson(sdk.Users.GetCurrentUserDictionary()));
        }
        sdk.Tracker.TrackLoginEvent();
    }

    // The SDK may answer from its own threads: every answer is handled on the main thread.
    void OnMainThread(Action work)
    {
        if (Host.MainThread.IsMainThread) work();
        else Host.MainThread.Post(work);
    }

    HalvoConsts Consts => _consts ??= new HalvoConsts(Host);

    PublisherSdk Sdk => Host.GetService<PublisherSdk>()
        ?? throw new InvalidOperationException("the publisher services need the publisher SDK, which the host does not offer");

    DeviceSettings Settings => Host.GetService<DeviceSettings>()
        ?? throw new InvalidOperationException("the publisher services need the device settings service, which the host does not offer");
}
