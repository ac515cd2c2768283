namespace Isleworks.Game.Gameplay.Player;

/// How a boost's value changes a base quantity.
public enum AppendType
{
    None = 0,
    Multiply = 1,
    Add = 2,
    Percent = 3,
}
