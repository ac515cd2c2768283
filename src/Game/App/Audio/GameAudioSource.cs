/*
 * Plays one sound effect through an engine source that Awake adds to the same scene object. Setup
 * must follow Awake, since it configures that source and stores the info SetVolume scales by.
 * Update then polls the source and, once it is no longer playing, has RemoveAudioSource destroy
 * both components.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;

namespace Isleworks.Game.App.Audio;

/// One sound effect added to an object for as long as it sounds, then removed with its engine source.
public sealed class GameAudioSource : Component
{
    [Serialized] public bool Loop;
    [Serialized] public bool PlayOnAwake;

    AudioSource? _audioSource;
    SfxInfo? _sfxInfo;
    Action<GameAudioSource>? _onKill;

    public AudioSource? AudioSource => _audioSource;
    public SfxInfo? SfxInfo => _sfxInfo;

    protected override void Awake()
    {
        _audioSource = SceneObject.AddComponent<AudioSource>();
        _audioSource.Loop = false;
        _audioSource.PlayOnAwake = true;
    }

    public void Setup(SfxInfo sfxInfo, float globalSfxVolume, AudioMixerGroup? group, Random random)
    {
        _sfxInfo = sfxInfo;
        var source = _audioSource!;
        source.OutputGroup = group;
        source.Clip = sfxInfo.LoadedClip;
        // Maps a random fraction onto the pitch range: with 0.75 to 1.25, a draw of 0.5 gives 0.75
        // + 0.5 * 0.5 = 1.0.
        source.Pitch = sfxInfo.MinPitch + (float)random.NextDouble() * (sfxInfo.MaxPitch - sfxInfo.MinPitch);
        SetVolume(globalSfxVolume);
    }

    public void PlayOneShot(SfxInfo sfxInfo) => _audioSource!.PlayOneShot(sfxInfo.LoadedClip);

    public void SetVolume(float globalSfxVolume)
    {
        if (_sfxInfo is not null) _audioSource!.Volume = _sfxInfo.Volume * globalSfxVolume;
    }

    public GameAudioSource OnKill(Action<GameAudioSource> onKill)
    {
        _onKill = onKill;
        return this;
    }

    protected override void Update()
    {
        if (_audioSource is { IsPlaying: false }) RemoveAudioSource();
    }

    public void RemoveAudioSource()
    {
        // The handler runs before either component is destroyed, so it can still read SfxInfo and
        // AudioSource.
        _onKill?.Invoke(this);
        _onKill = null;
        if (_audioSource.Exists()) SceneObject.DestroyComponent(_audioSource!);
        SceneObject.DestroyComponent(this);
    }
}
