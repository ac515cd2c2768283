namespace Isleworks.Game.World.Boosts;

/// <summary>How a boost entry's value is applied to its base value.</summary>
public enum AppendType
{
    None = 0,
    Multiply = 1,
    Add = 2,
    Percent = 3,
}
