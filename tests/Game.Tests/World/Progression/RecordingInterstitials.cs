/*
 * Keeps the parameters of each interstitial request in call order and answers false, so tests can
 * check how many were made and with what placement.
 */
using Isleworks.Game.Services;

namespace Isleworks.Game.Tests.World.Progression;

/// Records the interstitials asked for.
public sealed class RecordingInterstitials : IInterstitialAds
{
    public List<Dictionary<string, object>> Asked { get; } = [];

    public bool TryToShowInterstitialAd(Dictionary<string, object> analyticsParameters)
    {
        Asked.Add(analyticsParameters);
        return false;
    }
}
