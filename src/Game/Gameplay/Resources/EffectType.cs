namespace Isleworks.Game.Gameplay.Resources;

/// <summary>The one-shot particle effects the game plays by kind; resource templates name theirs.</summary>
public enum EffectType
{
    NONE = 0,
    LVL_UP = 1,
    CONFETTI = 2,
    MONEY = 3,
    TRASH = 4,
    WOOD = 10,
    SAND = 11,
    ROCK = 12,
    SPAWN_BOOSTER = 15,
    BOOSTER_MONEY = 20,
    BOOSTER_RESOURCES = 21,
    TOOL_LVL_UP = 22,
    PINK_SAND = 23,
    BLACK_SAND = 24,
    BROWN_SAND = 25,
}
