namespace Isleworks.Game.Progression.Navigation;

/// <summary>The side of a screen target where the on-screen marker sits.</summary>
public enum UiNavigationMarkerDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Down = 3,
    Up = 4,
}
