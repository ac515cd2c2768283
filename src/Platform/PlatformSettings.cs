using Isleworks.Engine.Settings;

namespace Isleworks.Platform;

/// Keys, identifiers and endpoints of the platform services, read from the device settings; all empty unless
/// set there. They are secrets of the product: code passes them to the services and never logs them.
public sealed record PlatformSettings
{
    public const string AdsAppKeyName = "platform.ads_app_key";
    public const string AnalyticsEndpointName = "platform.analytics_endpoint";
    public const string AnalyticsApiKeyName = "platform.analytics_api_key";
    public const string PublisherAppIdName = "platform.publisher_app_id";
    public const string PublisherAppSecretName = "platform.publisher_app_secret";
    public const string TrackerSdkKeyName = "platform.tracker_sdk_key";
    public const string AttributionDevKeyName = "platform.attribution_dev_key";
    public const string AppStoreAppIdName = "platform.app_store_app_id";
    /// How the simulated ad network behaves: "" (as a network with ads), "no-fill", "fail-shows" or "close-early".
    public const string AdsSimulationName = "platform.ads_simulation";

    public string AdsAppKey { get; init; } = "";
    public string AnalyticsEndpoint { get; init; } = "";
    public string AnalyticsApiKey { get; init; } = "";
    public string PublisherAppId { get; init; } = "";
    public string PublisherAppSecret { get; init; } = "";
    public string TrackerSdkKey { get; init; } = "";
    public string AttributionDevKey { get; init; } = "";
    public string AppStoreAppId { get; init; } = "";
    public string AdsSimulation { get; init; } = "";

    public static PlatformSettings From(DeviceSettings? settings) => settings is null
        ? new PlatformSettings()
        : new PlatformSettings
        {
            AdsAppKey = settings.GetString(AdsAppKeyName),
            AnalyticsEndpoint = settings.GetString(AnalyticsEndpointName),
            AnalyticsApiKey = settings.GetString(AnalyticsApiKeyName),
            PublisherAppId = settings.GetString(PublisherAppIdName),
            PublisherAppSecret = settings.GetString(PublisherAppSecretName),
            TrackerSdkKey = settings.GetString(TrackerSdkKeyName),
            AttributionDevKey = settings.GetString(AttributionDevKeyName),
            AppStoreAppId = settings.GetString(AppStoreAppIdName),
            AdsSimulation = settings.GetString(AdsSimulationName),
        };

    // Printing the settings must not print the secrets.
    public override string ToString() => "PlatformSettings(values hidden)";
}
