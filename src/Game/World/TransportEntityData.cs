namespace Isleworks.Game.World;

/// <summary>The saved record of a transport vehicle.</summary>
public class TransportEntityData : StashEntityData
{
}
