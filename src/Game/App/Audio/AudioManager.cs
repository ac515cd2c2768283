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
    public const string MixerVolumeParameter = MasterMixer.VolumeParameter;
    public const string SfxGroupName = MasterMixer.Sfx;

    [Serialized] public AudioSource? bgmSource;
    [Serialized] public AudioSource? sfxSource;
    [Serialized] public AudioSource? playerAudioSource;
    [Serialized] public AudioMixer? audioMixer;
    [Serialized] public AudioSettings? audioSettings;

    AudioClip? _currentClip;
    float _currentMusicVolume;
    string _soundSaveKey = "";
    readonly List<GameAudioSource> _sfxSources = [];
    AudioMixerGroup? _group;
    static readonly Random Random = new();

    /// The saved sound flag's name: true means the sound is off.
    public static string SoundSaveKey { get; } = StringHash.KeyOf("IsSoundActive");

    public AudioMixerGroup? Group => _group;

    /// Where entities' machine loops play: under the effects, a little quieter.
    public AudioMixerGroup? AmbientGroup { get; private set; }

    public AudioMixer? Mixer => audioMixer;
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
        audioMixer ??= MasterMixer.Of(Host);
        _group = audioMixer.FindGroup(SfxGroupName) ?? audioMixer.Groups.FirstOrDefault();
        AmbientGroup = audioMixer.FindGroup(MasterMixer.Ambient) ?? _group;
        if (bgmSource is not null) bgmSource.OutputGroup ??= audioMixer.FindGroup(MasterMixer.LevelMusic) ?? audioMixer.FindGroup(MasterMixer.Music);
        if (playerAudioSource is not null) playerAudioSource.OutputGroup ??= _group;
        audioSettings?.LoadClips(AudioSystem.Of(Host));
    }

    protected override void Start()
    {
        _soundSaveKey = SoundSaveKey;
        if (bgmSource is not null) bgmSource.Loop = false;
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
        SetupSfx(transform, audioSettings?.GetSfxTypeBuResourceType(resourceType) ?? SfxType.None);
    }

    public void PlayPlayerSource(SfxType sfxType, bool isNeedToLoop)
    {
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

    /// Puts the kind's ambient loop on an entity's source (clip, volume, loop, fade with distance, ambient group);
    /// false when the kind has none.
    public bool SetupAmbient<TKind>(TKind baseEntityType, AudioSource source) where TKind : struct, Enum
    {
        if (GetAmbientByEntityType(baseEntityType) is not { LoadedClip: { } clip } ambient) return false;
        source.Clip = clip;
        source.Volume = ambient.Volume;
        source.Loop = true;
        source.SpatialBlend = ambient.SpatialBlend;
        source.MinDistance = ambient.MinDistance;
        source.MaxDistance = ambient.MaxDistance;
        source.OutputGroup = AmbientGroup;
        return true;
    }

    /// True silences the game (-100 dB on the master mixer), false restores it; the choice is saved.
    public void SetSounds(bool value)
    {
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
        var info = audioSettings.GetMusicInfo(musicType)!;
        if (_currentMusicVolume == 0)
        {
            bgmSource.Volume = info.Volume * bgmSource.Volume;
            _currentMusicVolume = bgmSource.Volume;
        }
        if (!bgmSource.Loop && audioSettings.Musics.Length == 1) bgmSource.Loop = true;
        bgmSource.Play();
    }

    public void StopMusic()
    {
        if (bgmSource is not null) bgmSource.Clip = null;
    }

    public AudioClip? GetAudioClip(SfxType sfxType) => audioSettings?.GetAudioClip(sfxType);

    void ApplySoundFlag(bool soundOff) =>
        audioMixer?.SetFloat(MixerVolumeParameter, MathF.Log10(soundOff ? 0.0001f : 1f) * 100f * 0.25f);

    void SetupSfx(Transform? transform, SfxType sfxType)
    {
        var clip = audioSettings?.GetAudioClip(sfxType);
        if (transform is { SceneObject.IsDestroyed: true }) return; // the target went meanwhile
        var target = (transform ?? Transform).SceneObject;
        var source = target.AddComponent<GameAudioSource>().OnKill(s => _sfxSources.Remove(s));
        _sfxSources.Add(source);
        if (clip is null) return;
        var info = audioSettings!.GetSfxInfo(sfxType);
        if (info is null)
        {
            Log.Error($"AudioSettings: the effect {sfxType} has a clip but no entry");
            return;
        }
        source.Setup(info, sfxSource?.Volume ?? 1f, _group, Random);
        source.PlayOneShot(info);
    }
}
