namespace Isleworks.Platform.Publisher;

/// The publisher's tracker: registration and login events, and a listener for the install's attribution.
public sealed class PublisherTracker(PublisherRecords records)
{
    Action<string?>? _attributionListener;

    public void TrackRegistrationEvent() => records.Record("registration");

    public void TrackLoginEvent() => records.Record("login");

    /// The listener hears the attribution's text form (null when there is none) once the tracker has one.
    public void SetAttributionListener(Action<string?> listener) => _attributionListener = listener;

    /// Reports an attribution, as the tracker's back end would after the first start.
    public void ReceiveAttribution(string? attribution) => _attributionListener?.Invoke(attribution);
}
