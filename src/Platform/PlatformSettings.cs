using Isleworks.Engine.Settings;

namespace Isleworks.Platform;

/// Keys and endpoints of the platform services, read from the device settings; all empty unless set there.
public sealed record PlatformSettings
{
    public const string AdsAppKeyName = "platform.ads_app_key";
    public const string AnalyticsEndpointName = "platform.analytics_endpoint";
    public const string AnalyticsApiKeyName = "platform.analytics_api_key";
    public const string PublisherAppIdName = "platform.publisher_app_id";

    public string AdsAppKey { get; init; } = "";
    public string AnalyticsEndpoint { get; init; } = "";
    public string AnalyticsApiKey { get; init; } = "";
    public string PublisherAppId { get; init; } = "";

    public static PlatformSettings From(DeviceSettings? settings) => settings is null
        ? new PlatformSettings()
        : new PlatformSettings
        {
            AdsAppKey = settings.GetString(AdsAppKeyName),
            AnalyticsEndpoint = settings.GetString(AnalyticsEndpointName),
            AnalyticsApiKey = settings.GetString(AnalyticsApiKeyName),
            PublisherAppId = settings.GetString(PublisherAppIdName),
        };
}
