namespace Isleworks.Game.Gameplay;

/// <summary>The player's tool kinds.</summary>
public enum ToolType
{
    None = 0,
    Axe = 1,
    Pickaxe = 2,
    Shovel = 3,
    Sieve = 4,
}
