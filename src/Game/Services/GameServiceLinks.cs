namespace Isleworks.Game.Services;

/// Hands gameplay code the real analytics and ad services through the small interfaces it asks the host for.
public sealed class GameServiceLinks : IAnalyticsEvents, IInterstitialAds
{
    public void SendEvent(string eventName, Dictionary<string, object> parameters) =>
        _ = AnalyticsManager.SendEventAsync(eventName, parameters);

    public bool TryToShowInterstitialAd(Dictionary<string, object> analyticsParameters) =>
        AdsManager.TryToShowInterstitialAd(analyticsParameters);
}
