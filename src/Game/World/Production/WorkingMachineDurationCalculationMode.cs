namespace Isleworks.Game.World.Production;

/// <summary>How a machine's cycle length follows from its work duration.</summary>
public enum WorkingMachineDurationCalculationMode
{
    None = 0,
    DefaultDuration = 1,
    DurationPerOneResource = 2,
}
