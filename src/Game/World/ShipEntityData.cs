namespace Isleworks.Game.World;

/// <summary>The saved record of a ship.</summary>
public class ShipEntityData : StashEntityData
{
}
