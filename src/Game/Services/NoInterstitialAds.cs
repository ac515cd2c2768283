namespace Isleworks.Game.Services;

/// <summary>Interstitials where the host offers no ad manager: no advertisement is ever shown.</summary>
public sealed class NoInterstitialAds : IInterstitialAds
{
    public int Requests { get; private set; }

    public bool TryToShowInterstitialAd(Dictionary<string, object> analyticsParameters)
    {
        Requests++;
        return false;
    }
}
