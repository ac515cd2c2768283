namespace Isleworks.Game.Gameplay;

/// <summary>Every resource kind; saved records carry these numbers, gaps included.</summary>
public enum ResourceType
{
    None = 0,
    Gold = 1,
    Wood = 2,
    Rock = 3,
    Sand = 4,
    Money = 5,
    SandOre = 6,
    Dust = 7,
    RedGold = 8,
    YellowGold = 9,
    GoldIngot = 10,
    Platinum = 11,
    DirtyRedGold = 12,
    RockWithGold = 13,
    DirtyYellowGold = 14,
    Keys = 1000,
}
