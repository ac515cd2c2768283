/*
 * Plays the level's sound through a music source, a player source and one new GameAudioSource per
 * effect. Awake settles the mixer and its groups and has the settings load their clips; Start then
 * applies the saved sound flag. Update asks for level music each frame, and PlayMusic returns
 * early unless the last track it chose has ended. Effect sources stay in _sfxSources until they
 * are killed.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.App.Audio;

/// The level's sound: endless background music, one-shot effects at a point or on the player's source,
/// the ambient loop of each entity kind, and the player's saved sound on/off choice on the master mixer.
public sealed class AudioManager : Component
{
    public const string MixerVolumeParameter = "Volume";
    public const string SfxGroupName = "Sfx";

    [Serialized] public AudioSource? bgmSource;
    [Serialized] public AudioSource? sfxSource;
    [Serialized] public AudioSource? playerAudioSource;
    [Serialized] public AudioMixer? audioMixer;
    [Serialized] public AudioSettings? audioSettings;

    /// <summary>
    /// The track PlayMusic chose last. A difference from the clip on bgmSource means the source was
    /// changed elsewhere, and PlayMusic then leaves it alone.
    /// </summary>
    AudioClip? _currentClip;
    /// <summary>
    /// Zero until the first track has scaled the source's volume; a value above zero keeps later
    /// tracks from scaling it again.
    /// </summary>
    float _currentMusicVolume;
    string _soundSaveKey = "";
    readonly List<GameAudioSource> _sfxSources = [];
    AudioMixerGroup? _group;
    static readonly Random Random = new();

    /// The saved sound flag's name: true means the sound is off.
    public static string SoundSaveKey { get; } = StringHash.KeyOf("IsSoundActive");

    public AudioMixerGroup? Group => _group;
    public IReadOnlyList<GameAudioSource> SfxSources => _sfxSources;

    public float MusicVolume
    {
        get => bgmSource?.Volume ?? 0f;
        set { if (bgmSource is not null) bgmSource.Volume = value; }
    }

    public float SfxVolume
    {
        get => sfxSource?.Volume ?? 0f;
        set { if (sfxSource is not null) sfxSource.Volume = value; }
    }

    protected override void Awake()
    {
        // Mixer groups cannot be written in content files, so the level's master mixer is made here when none is set.
        if (audioMixer is null)
        {
            audioMixer = new AudioMixer { Name = "Master" };
            audioMixer.AddGroup("Master", exposedParameter: MixerVolumeParameter);
            audioMixer.AddGroup(SfxGroupName, parent: "Master");
        }
        // A mixer set in the level may lack the effects group; its first group then serves
        // instead.
        _group = audioMixer.FindGroup(SfxGroupName) ?? audioMixer.Groups.FirstOrDefault();
        // Only an unset output is filled, so a group already assigned to the source is kept.
        if (bgmSource is not null) bgmSource.OutputGroup ??= audioMixer.FindGroup("Master");
        if (playerAudioSource is not null) playerAudioSource.OutputGroup ??= _group;
        audioSettings?.LoadClips(AudioSystem.Of(Host));
    }

    protected override void Start()
    {
        _soundSaveKey = SoundSaveKey;
        // Without looping, IsPlaying turns false at a track's end, which lets Update pick the next
        // one.
        if (bgmSource is not null) bgmSource.Loop = false;
        // With no data helper the flag counts as false, so the sound is on.
        var soundOff = DataLinks.DataHelper?.GetBool(_soundSaveKey) ?? false;
        ApplySoundFlag(soundOff);
    }

    protected override void Update() => PlayMusic(MusicType.Level);

    protected override void OnFocusChanged(bool focused)
    {
        if (focused) PlayMusic(MusicType.Level);
    }

    public void PLaySfx(SfxType sfxType, Transform? transform = null)
    {
        if (IsDestroyed) return; // a level that has gone plays nothing
        SetupSfx(transform, sfxType);
    }

    public void PLaySfx(ResourceType resourceType, Transform? transform = null)
    {
        if (IsDestroyed) return;
        // A resource with no hit sound, or missing settings, is passed on as SfxType.None.
        SetupSfx(transform, audioSettings?.GetSfxTypeBuResourceType(resourceType) ?? SfxType.None);
    }

    public void PlayPlayerSource(SfxType sfxType, bool isNeedToLoop)
    {
        // A missing entry throws here, while PLaySfx plays nothing for an effect without a clip.
        var info = audioSettings?.GetSfxInfo(sfxType)
            ?? throw new InvalidOperationException($"AudioSettings has no entry for the effect {sfxType}");
        if (playerAudioSource is null) throw new InvalidOperationException("AudioManager has no playerAudioSource");
        playerAudioSource.Clip = info.LoadedClip;
        playerAudioSource.Volume = info.Volume;
        playerAudioSource.Loop = isNeedToLoop;
        playerAudioSource.Play();
    }

    public void StopPlayerSource()
    {
        if (playerAudioSource is null) return;
        playerAudioSource.Stop();
        playerAudioSource.Clip = null;
    }

    public AmbientMachineSound? GetAmbientByEntityType<TKind>(TKind baseEntityType) where TKind : struct, Enum =>
        audioSettings?.GetAmbient(baseEntityType);

    /// True silences the game (-100 dB on the master mixer), false restores it; the choice is saved.
    public void SetSounds(bool value)
    {
        // The mixer is set first, so the choice takes effect even when there is no data helper to
        // save it.
        ApplySoundFlag(value);
        DataLinks.DataHelper?.SetBool(SoundSaveKey, value);
    }

    public void PlayMusic(MusicType musicType)
    {
        if (bgmSource is null || audioSettings is null) return;
        if (bgmSource.IsPlaying) return;
        if (bgmSource.Clip != _currentClip) return;
        _currentClip = audioSettings.GetRandomMusic(musicType);
        if (_currentClip is null) return;
        bgmSource.Clip = _currentClip;
        // Cannot be null here: GetRandomMusic got its clip from this same entry.
        var info = audioSettings.GetMusicInfo(musicType)!;
        if (_currentMusicVolume == 0)
        {
            // With an entry volume of 0.5 and a source at 0.8 the source goes to 0.4, and later
            // tracks play at that level whatever their own entry says.
            bgmSource.Volume = info.Volume * bgmSource.Volume;
            _currentMusicVolume = bgmSource.Volume;
        }
        // With a single music entry the source repeats the track itself, so no new pick is needed
        // at its end.
        if (!bgmSource.Loop && audioSettings.Musics.Length == 1) bgmSource.Loop = true;
        bgmSource.Play();
    }

    public void StopMusic()
    {
        // _currentClip keeps the last track, so the two now differ and PlayMusic returns early;
        // otherwise Update would start music again on the next frame.
        if (bgmSource is not null) bgmSource.Clip = null;
    }

    public AudioClip? GetAudioClip(SfxType sfxType) => audioSettings?.GetAudioClip(sfxType);

    /// <summary>
    /// log10(0.0001) is -4, and times 25 that gives -100 dB; log10(1) is 0, so sound on means 0 dB.
    /// </summary>
    void ApplySoundFlag(bool soundOff) =>
        audioMixer?.SetFloat(MixerVolumeParameter, MathF.Log10(soundOff ? 0.0001f : 1f) * 100f * 0.25f);

    void SetupSfx(Transform? transform, SfxType sfxType)
    {
        var clip = audioSettings?.GetAudioClip(sfxType);
        // Without a transform the effect is played from this manager's own object.
        var target = (transform ?? Transform).SceneObject;
        var source = target.AddComponent<GameAudioSource>().OnKill(s => _sfxSources.Remove(s));
        _sfxSources.Add(source);
        if (clip is null) return;
        var info = audioSettings!.GetSfxInfo(sfxType);
        if (info is null)
        {
            Log.Error("ERROR");
            return;
        }
        // sfxSource only lends its volume here, 1 when it is not set; the sound itself comes from
        // the new source.
        source.Setup(info, sfxSource?.Volume ?? 1f, _group, Random);
        source.PlayOneShot(info);
    }
}
