namespace Isleworks.Game.Gameplay.Tools;

/// <summary>The stand-in ad service: never shows an ad.</summary>
public sealed class NoInterstitialAds : IInterstitialAds
{
    public bool TryToShowInterstitialAd(IReadOnlyDictionary<string, object> parameters) => false;
}
