using Isleworks.Engine;

namespace Isleworks.Game.World.Progression;

/// The timings of the video offers that rotate over the closed blockers.
public sealed class BlockerAdsSetup : DataAsset
{
    /// Seconds between two offer cycles.
    public float blockerAdsPeriodicShowTime = 60;

    /// Seconds an offered blocker's video button stays visible.
    public float blockerAdsLifeTime = 20;

    /// Seconds the blocker then stays out of the offers after its button hides.
    public float blockerAdsCooldownTime = 60;

    /// Offers made in one cycle.
    public int adsSpawnPerCycle = 1;
}
