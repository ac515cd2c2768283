namespace Isleworks.Game.World.Entities;

/// <summary>One difficulty tier of the order board, selected by the ownership of an entity.</summary>
public sealed class DifficultySelectorData
{
    public TargetEntityData? TargetEntityData;
    public float OrdersMaxLifetimeSecs = 14400;
    public int MinDifficulty;
    public int MaxDifficulty;
    public int MinOrdersCount;
    public int MaxOrdersCount;
    public float OrderRewardModifier;
}
