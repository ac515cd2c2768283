namespace Isleworks.Game.World;

/// <summary>The saved record of the order board.</summary>
public class OrderBoardEntityData : BaseGameEntityData
{
}
