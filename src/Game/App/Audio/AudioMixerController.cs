/*
 * Writes decibel values to the mixer's exposed parameters, either at once or through tweens. Init
 * sets music and effects from the saved 0..1 levels, while the slow mute and unmute calls go
 * through Fade. Fades and the low-pass moves are handed to Track, so MasterAudioMixerDoKill can
 * stop them together. Groups are found on first use by ResolveGroups and kept from then on.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Settings;
using Isleworks.Engine.Tweening;

namespace Isleworks.Game.App.Audio;

/// Group volumes and timed fades on the master mixer, from the saved "music_volume" and "sfx_volume".
public sealed class AudioMixerController : Component
{
    public const string MusicVolumeKey = "music_volume";
    public const string SfxVolumeKey = "sfx_volume";
    public const float MuteDb = -80f;
    public const float LowpassOpen = 22000f;

    [Serialized] AudioMixer? _masterAudioMixer;

    AudioMixerGroup? _masterGroup;
    AudioMixerGroup? _masterMusicGroup;
    AudioMixerGroup? _masterSFXGroup;
    float _slowMuteStartVolume;
    readonly List<Tween> _running = [];

    public int DialogsCount { get; private set; }

    /// The low-pass cutoff in hertz as last moved; the engine's mixer has no filter that applies it.
    public float LowpassCutoffFrequency { get; private set; } = LowpassOpen;

    /// <summary>
    /// An assigned mixer wins; otherwise the host's master mixer is fetched once and kept.
    /// </summary>
    public AudioMixer Mixer => _masterAudioMixer ??= MasterMixer.Of(Host);

    /// dB from a 0..1 level: 1 gives 0, 0.0001 or less gives -100.
    public static float ValueToVolume(float value) => MathF.Log10(Math.Clamp(value, 0.0001f, 1f)) * 100f * 0.25f;

    /// The group's exposed parameter; by default its name in lower case followed by "Lvl".
    public static string ParameterOf(AudioMixerGroup group) => group.ExposedParameter ?? group.Name.ToLowerInvariant() + "Lvl";

    protected override void Awake() => ResolveGroups();

    // The saved music and effect volumes hold from start-up on.
    protected override void Start() => Init();

    /// Sets the music and effect groups from the saved volumes; an absent volume means full volume.
    public void Init(object? eventKey = null, Action? onComponentInitialized = null)
    {
        ResolveGroups();
        _slowMuteStartVolume = 0;
        // A saved 0.1 gives log10(0.1) * 25 = -25 dB; an absent level counts as 1, which is 0 dB.
        SetMixerGroupVolume(MasterMixerGroup.MUSIC, ValueToVolume(SavedLevel(MusicVolumeKey) ?? 1f));
        SetMixerGroupVolume(MasterMixerGroup.SFX, ValueToVolume(SavedLevel(SfxVolumeKey) ?? 1f));
    }

    /// <summary>
    /// The volume is in decibels and goes to the mixer unconverted; a 0..1 level must pass through
    /// ValueToVolume first.
    /// </summary>
    public void SetMixerGroupVolume(MasterMixerGroup audioMixerGroup, float volume) =>
        Mixer.SetFloat(ParameterOf(GetMixerGroup(audioMixerGroup)), volume);

    /// <summary>
    /// Answers 0 dB when the mixer does not know the parameter, the same as full volume.
    /// </summary>
    public float GetMixerGroupVolume(MasterMixerGroup audioMixerGroup) =>
        Mixer.GetFloat(ParameterOf(GetMixerGroup(audioMixerGroup)), out var db) ? db : 0f;

    public void SetSlowMuteMixerGroup(MasterMixerGroup audioMixerGroup, float time)
    {
        // Read before the fade starts, since the fade overwrites the parameter it comes from.
        _slowMuteStartVolume = GetMixerGroupVolume(audioMixerGroup);
        Fade(audioMixerGroup, MuteDb, time);
    }

    public void SetSlowUnMuteMixerGroup(MasterMixerGroup audioMixerGroup, float time)
    {
        // Unmuting aims at the saved level, not at _slowMuteStartVolume, so a setting changed
        // while muted is respected. The master group has no saved level and returns to 0 dB.
        var target = audioMixerGroup switch
        {
            MasterMixerGroup.MUSIC => SavedLevel(MusicVolumeKey) ?? 1f,
            MasterMixerGroup.SFX => SavedLevel(SfxVolumeKey) ?? 1f,
            _ => 1f,
        };
        Fade(audioMixerGroup, ValueToVolume(target), time);
    }

    public void OnActiveDialogsCountChanged(int count)
    {
        DialogsCount = count;
        // Only a count of zero moves the mixer; other counts are just recorded.
        if (count == 0) SetSlowUnMuteMixerGroup(MasterMixerGroup.SFX, 0.5f);
    }

    public void SetSlowLowpassCutoffFreq() => Track(Tween.To(() => LowpassCutoffFrequency, v => LowpassCutoffFrequency = v, 300f, 3f));

    public void UnetSlowLowpassCutoffFreq() => Track(Tween.To(() => LowpassCutoffFrequency, v => LowpassCutoffFrequency = v, LowpassOpen, 7f));

    /// Stops every running fade where it stands.
    public void MasterAudioMixerDoKill()
    {
        // Stops the low-pass moves as well as the volume fades, as both are tracked in the same
        // list.
        foreach (var tween in _running) tween.Kill();
        _running.Clear();
    }

    public AudioMixerGroup GetMixerGroup(MasterMixerGroup masterMixerGroup)
    {
        ResolveGroups();
        // Any value other than MUSIC or SFX selects the master group.
        return masterMixerGroup switch
        {
            MasterMixerGroup.MUSIC => _masterMusicGroup!,
            MasterMixerGroup.SFX => _masterSFXGroup!,
            _ => _masterGroup!,
        };
    }

    public void ActivateAudioOnDialogsCountChange()
    {
    }

    public float SlowMuteStartVolume => _slowMuteStartVolume;

    void Fade(MasterMixerGroup audioMixerGroup, float targetDb, float time)
    {
        // Resolved once, so the tween's callbacks keep to one parameter. A group named "Music"
        // without an exposed parameter uses "musicLvl".
        var parameter = ParameterOf(GetMixerGroup(audioMixerGroup));
        Track(Tween.To(() => Mixer.GetFloat(parameter, out var db) ? db : 0f, v => Mixer.SetFloat(parameter, v), targetDb, time));
    }

    void Track(Tween tween)
    {
        // Dropping finished tweens at each addition keeps the list from growing with every fade.
        _running.RemoveAll(t => !t.IsActive);
        _running.Add(tween);
    }

    float? SavedLevel(string key)
    {
        var settings = Host.GetService<DeviceSettings>();
        // Null keeps an absent setting apart from a saved 0: callers turn null into full volume,
        // while 0 becomes -100 dB.
        return settings is not null && settings.HasKey(key) ? settings.GetFloat(key) : null;
    }

    void ResolveGroups()
    {
        // The master group being set ends later calls here, so the mixer must have its groups
        // before the first call; a missing name throws.
        if (_masterGroup is not null) return;
        _masterGroup = Mixer.FindGroup(MasterMixer.Master) ?? throw new InvalidDataException($"audio mixer '{Mixer.Name}' has no group 'Master'");
        _masterMusicGroup = Mixer.FindGroup(MasterMixer.Music) ?? throw new InvalidDataException($"audio mixer '{Mixer.Name}' has no group 'Music'");
        _masterSFXGroup = Mixer.FindGroup(MasterMixer.Sfx) ?? throw new InvalidDataException($"audio mixer '{Mixer.Name}' has no group 'SFX'");
    }
}
