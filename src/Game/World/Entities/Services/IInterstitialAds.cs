namespace Isleworks.Game.World.Entities.Services;

/// <summary>Offers an interstitial advertisement; callers ignore the answer and go on at once.</summary>
public interface IInterstitialAds
{
    bool TryToShowInterstitialAd(Dictionary<string, object> analyticsParameters);
}
