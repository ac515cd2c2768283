namespace Isleworks.Game.World;

/// <summary>The saved record of an entity that keeps a resource stash.</summary>
public class StashEntityData : BaseGameEntityData
{
}
