/*
 * Adds two flags and a set of output coefficients to the working machine record, each field
 * exposed through a property that reads and writes it directly.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World;

/// <summary>The saved record of a resource miner, with its output per cycle by level.</summary>
public class ResourceMinerEntityData : WorkingMachineEntityData
{
    [Serialized] private bool _isAuto;
    [Serialized] private bool _ignoreFullTargetStash;
    /// <summary>
    /// Created with the record, so it is not null before one is assigned; the getter returns this
    /// instance, not a copy.
    /// </summary>
    [Serialized] private UpgradeCoefficients _resourceAmountPerCycleCoefficients = new();

    [ContainerProperty]
    public bool IsAuto { get => _isAuto; set => _isAuto = value; }

    [ContainerProperty]
    public bool IgnoreFullTargetStash { get => _ignoreFullTargetStash; set => _ignoreFullTargetStash = value; }

    [ContainerProperty]
    public UpgradeCoefficients ResourceAmountPerCycleCoefficients { get => _resourceAmountPerCycleCoefficients; set => _resourceAmountPerCycleCoefficients = value; }
}
