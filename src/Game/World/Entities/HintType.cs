namespace Isleworks.Game.World.Entities;

/// <summary>Which hint an entity's world-space hint shows.</summary>
public enum HintType
{
    None = 0,
    ExchangingResources = 1,
    InfoText = 2,
}
