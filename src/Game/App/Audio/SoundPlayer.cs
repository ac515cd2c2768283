/*
 * Plays flat sounds through a small fixed set of reused sources. Init must run first, as it reads
 * the enabled flag and fills the list. PlaySound takes a source from GetSource, configures and
 * starts it, then moves it to the front, and that order is what lets GetSource find the one used
 * longest ago. SetEnabled changes the flag, stores it and silences what is playing.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Settings;

namespace Isleworks.Game.App.Audio;

/// A pool of three sources for flat one-shot sounds, most recently used first; switched by the device
/// setting "SoundPlayer_enabled".
public sealed class SoundPlayer : Component
{
    public const string PrefName = "SoundPlayer_enabled";
    public const int PoolSize = 3;

    [Serialized] public SceneObject? AudioSourceParent;

    readonly List<AudioSource> _sources = [];
    bool _enabled;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public void Init()
    {
        // A missing settings service or an unset value both count as 1, so sound starts enabled.
        _enabled = (Host.GetService<DeviceSettings>()?.GetInt(PrefName, 1) ?? 1) == 1;
        var parent = AudioSourceParent ?? SceneObject;
        while (_sources.Count < PoolSize)
        {
            var source = parent.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            _sources.Add(source);
        }
    }

    /// Plays a clip once on a free source (or the one used longest ago); null when disabled or on failure.
    public AudioSource? PlaySound(AudioClip clip, MasterMixerGroup masterMixerGroup, float volume)
    {
        if (!_enabled) return null;
        try
        {
            var source = GetSource();
            if (source.IsPlaying) source.Stop();
            source.Loop = false;
            source.Clip = clip;
            source.OutputGroup = GetComponent<AudioMixerController>()?.GetMixerGroup(masterMixerGroup);
            source.Volume = volume;
            source.SpatialBlend = 0f;
            source.Play();
            // Reordering comes after Play, so a failed start leaves the order as it was.
            _sources.Remove(source);
            _sources.Insert(0, source);
            return source;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ArgumentException)
        {
            Log.Warning(e.Message);
            return null;
        }
    }

    public AudioSource GetSource()
    {
        if (_sources.Count == 0) throw new InvalidOperationException("SoundPlayer has no sources: Init has not run");
        // After plays on A, B and C the list is C, B, A; if all three are still busy, a fourth
        // sound takes A. A looping source counts as busy even when it is not playing.
        return _sources.FirstOrDefault(s => !s.IsPlaying && !s.Loop) ?? _sources[^1];
    }

    public void StopLoops()
    {
        foreach (var source in _sources.Where(s => s.Loop))
        {
            // Clearing Loop lets GetSource treat the source as free again.
            source.Loop = false;
            source.Stop();
        }
    }

    public void SetEnabled(bool enabled)
    {
        _enabled = enabled;
        if (Host.GetService<DeviceSettings>() is { } settings)
        {
            settings.SetInt(PrefName, enabled ? 1 : 0);
            settings.Save();
        }
        if (!enabled) StopPlayingSounds();
    }

    public void StopPlayingSounds()
    {
        foreach (var source in _sources.Where(s => s.IsPlaying)) source.Stop();
    }

    public bool IsEnabled() => _enabled;
}
