namespace Isleworks.Game.World;

/// <summary>The saved record of a resource exchanger.</summary>
public class ResourceExchangerEntityData : WorkingMachineEntityData
{
}
