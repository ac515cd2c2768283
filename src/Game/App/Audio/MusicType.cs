namespace Isleworks.Game.App.Audio;

/// Kinds of background music.
public enum MusicType
{
    None = 0,
    Level = 1,
}
