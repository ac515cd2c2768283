namespace Isleworks.Platform.Publisher;

/// The attribution service the publisher SDK starts: it tells its delegate what it learns about the install.
public sealed class AttributionService
{
    public IAttributionDelegate? Delegate { get; set; }

    public string CustomerUserID { get; set; } = "";

    /// Reports the install's conversion data, as the service's back end would after the first start.
    public void ReceiveConversionData(Dictionary<string, object> conversionInfo) => Delegate?.OnConversionDataSuccess(conversionInfo);

    public void ReceiveAppOpenAttribution(Dictionary<string, object> attributionData) => Delegate?.OnAppOpenAttribution(attributionData);
}
