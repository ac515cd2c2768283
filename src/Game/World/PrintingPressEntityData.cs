namespace Isleworks.Game.World;

/// <summary>The saved record of the printing press.</summary>
public class PrintingPressEntityData : BaseGameEntityData
{
}
