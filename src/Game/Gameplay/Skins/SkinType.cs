namespace Isleworks.Game.Gameplay.Skins;

/// <summary>The player's looks; the number is what the save holds.</summary>
public enum SkinType
{
    Default = 0,
    Banker = 5,
    Warrior = 10,
}
