namespace Isleworks.Game.App.Audio;

/// The groups of the master mixer.
public enum MasterMixerGroup
{
    NONE = 0,
    MASTER = 1,
    SFX = 2,
    MUSIC = 3,
}
