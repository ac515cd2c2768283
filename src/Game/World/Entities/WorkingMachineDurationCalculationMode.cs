namespace Isleworks.Game.World.Entities;

/// <summary>How a machine's cycle time is computed.</summary>
public enum WorkingMachineDurationCalculationMode
{
    None = 0,
    DefaultDuration = 1,
    DurationPerOneResource = 2,
}
