using Isleworks.Engine.Audio;

namespace Isleworks.Game;

/// What the program tells the game at start: where the player's data lives, how it runs, and the sound
/// device to play through (none: the silent backend).
public sealed record GameStartOptions(string DataDir, bool Headless, bool DeveloperMode, IAudioBackend? AudioBackend = null);
