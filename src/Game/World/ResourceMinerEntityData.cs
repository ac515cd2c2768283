namespace Isleworks.Game.World;

/// <summary>The saved record of a resource miner.</summary>
public class ResourceMinerEntityData : WorkingMachineEntityData
{
}
