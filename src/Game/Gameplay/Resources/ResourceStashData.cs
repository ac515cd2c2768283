using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>The configuration of a stash: its types, its capacity curve by level and how the capacity applies.</summary>
public sealed class ResourceStashData
{
    public List<ResourceType> SupportedResourceTypes = [];

    /// <summary>False means unlimited capacity (the largest 64-bit value).</summary>
    public bool LimitCapacity = true;

    public UpgradeCoefficients? UpgradeCoefficients;

    public CapacityLimitationType CapacityLimitationType = CapacityLimitationType.PerResource;

    /// <summary>Types with a fixed capacity of their own, outside the shared rule and the total.</summary>
    public List<ResourceType> OverridenCapacityResourceTypes = [];

    public long OverridenCapacity = long.MaxValue;
}
