using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Services;

/// Hands gameplay code the real analytics and ad services through the small interfaces it asks the host for.
public sealed class GameServiceLinks : IGameplayAnalytics, IInterstitialAds
{
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        _ = AnalyticsManager.SendEventAsync(eventName, new Dictionary<string, object>(parameters));

    public bool TryToShowInterstitialAd(IReadOnlyDictionary<string, object> parameters) =>
        AdsManager.TryToShowInterstitialAd(new Dictionary<string, object>(parameters));
}
