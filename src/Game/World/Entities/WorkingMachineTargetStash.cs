namespace Isleworks.Game.World.Entities;

/// <summary>Where a machine puts its output.</summary>
public enum WorkingMachineTargetStash
{
    None = 0,
    Player = 1,
    Self = 2,
    StashEntity = 3,
}
