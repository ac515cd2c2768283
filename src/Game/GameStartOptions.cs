namespace Isleworks.Game;

/// What the program tells the game at start: where the player's data lives and how it runs.
public sealed record GameStartOptions(string DataDir, bool Headless, bool DeveloperMode);
