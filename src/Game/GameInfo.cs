namespace Isleworks.Game;

/// The game's own name and the first level it opens.
public static class GameInfo
{
    public const string Title = "Isleworks";
    public const string FirstLevel = "Location_1";
}
