namespace Isleworks.Platform.Publisher;

/// Hears what the attribution service learns about the install.
public interface IAttributionDelegate
{
    void OnConversionDataSuccess(Dictionary<string, object> conversionInfo);
    void OnAppOpenAttribution(Dictionary<string, object> attributionData);
}
