using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Content;

namespace Isleworks.Game.App.Audio;

/// The one master mixer of a host (Data/Audio/MasterMixer), shared by the level's sound and the mixer controller.
public static class MasterMixer
{
    public const string Path = "Data/Audio/MasterMixer";
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Sfx = "SFX";
    public const string LevelMusic = "LevelMusic";
    public const string Ambient = "Ambient";
    public const string VolumeParameter = "Volume";

    /// The content file's mixer (loaded once per host); a host without that file gets the same layout made in code.
    public static AudioMixer Of(GameHost host)
    {
        if (host.ContentRoot is not null && ContentStore.Of(host) is var store && store.Exists(Path + ContentStore.DataExtension))
        {
            var mixer = store.Load<AudioMixer>(Path);
            mixer.Validate();
            return mixer;
        }
        return host.GetOrAddService(_ => Make());
    }

    static AudioMixer Make()
    {
        var mixer = new AudioMixer { Name = Master };
        mixer.AddGroup(Master, exposedParameter: VolumeParameter);
        mixer.AddGroup(Music, parent: Master, exposedParameter: "musicLvl");
        mixer.AddGroup(Sfx, parent: Master, exposedParameter: "sfxLvl");
        mixer.AddGroup(LevelMusic, parent: Music, volumeDb: -8);
        mixer.AddGroup(Ambient, parent: Sfx, volumeDb: -6);
        return mixer;
    }
}
