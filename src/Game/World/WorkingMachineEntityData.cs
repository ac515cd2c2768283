namespace Isleworks.Game.World;

/// <summary>Common base of the saved records of producing machines; it has no table of its own.</summary>
public abstract class WorkingMachineEntityData : StashEntityData
{
}
