namespace Isleworks.Game.World.Entities.Services;

/// <summary>The stand-in until the ad manager is published: no advertisement is ever shown.</summary>
public sealed class NoInterstitialAds : IInterstitialAds
{
    public int Requests { get; private set; }

    public bool TryToShowInterstitialAd(Dictionary<string, object> analyticsParameters)
    {
        Requests++;
        return false;
    }
}
