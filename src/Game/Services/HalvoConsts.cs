using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Settings;
using Isleworks.Platform;

namespace Isleworks.Game.Services;

/// The publisher services' fixed texts and the product's identifiers and keys, which are device settings
/// (empty by default) and never logged.
public sealed class HalvoConsts(GameHost host)
{
    public const string GDPR_CUSTOM_HTML_PATH = "customgdpr.html";
    public const string PLAYER_ID_KEY = "PLAYER_ID";

    public string GDPR_SAVE_KEY => HalvoController.GDPR_SAVE_KEY;
    public string GDPR_ADS_KEY => HalvoController.GDPR_ADS_KEY;
    public bool GDPR_USE_DEFAULT_HTML => false;

    /// The current language code of the game's texts ("en", "es").
    public string LANGUAGE_CODE => (host.GetService<Localization>()?.CurrentLanguage ?? Localization.FallbackLanguage) switch
    {
        "Spanish" => "es",
        _ => "en",
    };

    PlatformSettings Settings => PlatformSettings.From(host.GetService<DeviceSettings>());

    public string AppId => Settings.PublisherAppId;
    public string AppSecret => Settings.PublisherAppSecret;
    public string TrackerSdkKey => Settings.TrackerSdkKey;
    public string AttributionDevKey => Settings.AttributionDevKey;
    public string AppStoreAppId => Settings.AppStoreAppId;
}
