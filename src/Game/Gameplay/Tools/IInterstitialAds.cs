namespace Isleworks.Game.Gameplay.Tools;

/// <summary>
/// Asks for an interstitial ad at a placement; a host service. The ad manager takes this place once it lands;
/// until then <see cref="NoInterstitialAds"/> shows none.
/// </summary>
public interface IInterstitialAds
{
    bool TryToShowInterstitialAd(IReadOnlyDictionary<string, object> parameters);
}
