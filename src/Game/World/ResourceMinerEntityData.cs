using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World;

/// <summary>The saved record of a resource miner.</summary>
public class ResourceMinerEntityData : WorkingMachineEntityData
{
    /// <summary>The miner runs on its own; without it, it never starts.</summary>
    [ContainerProperty]
    public bool IsAuto { get; set; }

    /// <summary>The miner keeps running when its target is full for its output.</summary>
    [ContainerProperty]
    public bool IgnoreFullTargetStash { get; set; }

    [ContainerProperty]
    public UpgradeCoefficients ResourceAmountPerCycleCoefficients { get; set; } = new();
}
