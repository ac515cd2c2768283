using System.Numerics;

namespace Isleworks.Engine.Audio;

/// Plays clips at its object's position: one main clip (Play, Stop, Pause) and any number of one-shots.
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Mute;
    public bool PlayOnAwake = true;

    /// 0 plays flat (interface sounds); 1 fades with distance to the listener between MinDistance and MaxDistance.
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 50f;

    public AudioMixerGroup? OutputGroup;

    int _voice;
    readonly List<(int Voice, float Scale)> _oneShots = [];
    bool _paused;

    /// The main clip or a one-shot is sounding (paused sources are not playing).
    public bool IsPlaying => !_paused && (Active(_voice) || _oneShots.Count > 0 && _oneShots.Exists(o => Active(o.Voice)));

    /// Seconds into the main clip.
    public float PlaybackTime => _voice != 0 ? Backend?.Position(_voice) ?? 0 : 0;

    IAudioBackend? Backend => SceneObject.Host?.GetSystem<AudioSystem>()?.Backend;

    bool Active(int voice) => voice != 0 && Backend is { } b && b.IsActive(voice);

    /// Starts the main clip from its beginning (restarting it when it plays).
    public void Play()
    {
        var system = AudioSystem.Of(Host);
        if (_voice != 0) system.Backend.Stop(_voice);
        _voice = 0;
        SetPaused(false);
        if (Clip is null) return;
        _voice = system.Backend.Play(Clip, Gain(system, 1f), Pitch, Loop);
    }

    /// Plays a clip once over whatever plays, at this source's volume times volumeScale.
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        var system = AudioSystem.Of(Host);
        _oneShots.Add((system.Backend.Play(clip, Gain(system, volumeScale), Pitch, false), volumeScale));
        if (_paused) system.Backend.SetPaused(_oneShots[^1].Voice, true);
    }

    /// Stops the main clip and every one-shot.
    public void Stop()
    {
        var backend = Backend;
        if (backend is not null)
        {
            if (_voice != 0) backend.Stop(_voice);
            foreach (var (voice, _) in _oneShots) backend.Stop(voice);
        }
        _voice = 0;
        _oneShots.Clear();
        _paused = false;
    }

    public void Pause() => SetPaused(true);
    public void UnPause() => SetPaused(false);

    void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (Backend is not { } backend) return;
        if (_voice != 0) backend.SetPaused(_voice, paused);
        foreach (var (voice, _) in _oneShots) backend.SetPaused(voice, paused);
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(Host).Add(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        SceneObject.Host?.GetSystem<AudioSystem>()?.Remove(this);
    }

    /// Follows this frame's volume, pitch and position; forgets voices that ended.
    internal void Refresh(IAudioBackend backend, float listenerVolume, Vector3? listener)
    {
        if (_voice != 0)
        {
            if (!backend.IsActive(_voice)) _voice = 0;
            else
            {
                backend.SetGain(_voice, Gain(listenerVolume, listener, 1f));
                backend.SetPitch(_voice, Pitch);
                backend.SetLoop(_voice, Loop);
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, scale) = _oneShots[i];
            if (!backend.IsActive(voice)) { _oneShots.RemoveAt(i); continue; }
            backend.SetGain(voice, Gain(listenerVolume, listener, scale));
            backend.SetPitch(voice, Pitch);
        }
    }

    float Gain(AudioSystem system, float scale) => Gain(system.ListenerVolume, system.Listener?.Transform.Position, scale);

    /// Source volume × mixer group gains × listener volume, faded by distance as far as SpatialBlend says.
    public float EffectiveVolume(AudioSystem system) => Gain(system, 1f);

    float Gain(float listenerVolume, Vector3? listener, float scale)
    {
        if (Mute) return 0f;
        var gain = Math.Clamp(Volume, 0f, 1f) * scale * listenerVolume * (OutputGroup?.Gain ?? 1f);
        if (SpatialBlend > 0 && listener is { } at) gain *= MathX.Lerp(1f, Rolloff(Vector3.Distance(at, Transform.Position)), Math.Clamp(SpatialBlend, 0f, 1f));
        return gain;
    }

    float Rolloff(float distance)
    {
        if (distance >= MaxDistance) return 0f;
        return distance <= MinDistance ? 1f : MinDistance / distance;
    }
}
