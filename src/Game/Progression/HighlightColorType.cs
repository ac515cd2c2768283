namespace Isleworks.Game.Progression;

/// <summary>How a text parameter is coloured; DefaultExternal takes the colour the caller gives.</summary>
public enum HighlightColorType
{
    None = 0,
    DefaultExternal = 1,
    Orange = 2,
    Yellow = 3,
    Custom = 100,
}
