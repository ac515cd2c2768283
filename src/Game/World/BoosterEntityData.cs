namespace Isleworks.Game.World;

/// <summary>The saved record of a booster building.</summary>
public class BoosterEntityData : BaseGameEntityData
{
}
