namespace Isleworks.Game.Progression.Navigation;

/// <summary>Which navigation marker a navigation step uses; only InWorld and UI exist.</summary>
public enum MarkerType
{
    None = 0,
    InWorld = 1,
    UI = 2,
    Blackout = 3,
}
