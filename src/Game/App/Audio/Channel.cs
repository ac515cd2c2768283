namespace Isleworks.Game.App.Audio;

/// The music player's channels.
public enum Channel
{
    Music = 0,
    Ambient = 1,
}
