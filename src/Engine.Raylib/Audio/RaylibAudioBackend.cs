/*
 * Plays clips as numbered voices on a sound device that is already open. Play loads a clip's
 * samples on first use, keeps them until Dispose, and gives each voice its own alias, so voices of
 * one clip have separate volume, pitch and pause. Update must run regularly: it advances the
 * positions, restarts looping voices and frees finished ones. Calls with the id of a voice that is
 * gone do nothing or return false or zero.
 */
using Isleworks.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Isleworks.Engine.Raylib.Audio;

/// Plays voices through the sound device: one loaded sound per clip, one alias of it per voice.
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    sealed class Voice(AudioClip clip, Sound sound, float pitch, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public float Pitch = pitch;
        public bool Loop = loop;
        public bool Paused;
        /// <summary>
        /// Seconds into the clip, not seconds of play: at pitch 2, an Update of 0.5 adds 1.
        /// </summary>
        public double Position;
    }

    /// <summary>
    /// Keyed by reference, so two clip objects with equal samples are loaded separately.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> _voices = [];
    readonly List<int> _ended = [];
    int _nextId;
    bool _disposed;

    internal RaylibAudioBackend() { }

    public string Name => "raylib";

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        var sound = RL.LoadSoundAlias(SoundOf(clip));
        RL.SetSoundVolume(sound, gain);
        RL.SetSoundPitch(sound, Math.Max(pitch, 0.01f));
        RL.PlaySound(sound);
        // Ids count up from 1 and are not reused when a voice ends, so an old id does not reach a
        // newer voice.
        var id = ++_nextId;
        _voices[id] = new Voice(clip, sound, pitch, loop);
        return id;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            // The device copies and converts the samples, so the array needs pinning only for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Sound);
        RL.UnloadSoundAlias(v.Sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) RL.PauseSound(v.Sound);
        else RL.ResumeSound(v.Sound);
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.Sound, gain);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Pitch == pitch) return;
        v.Pitch = pitch;
        RL.SetSoundPitch(v.Sound, Math.Max(pitch, 0.01f));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>
    /// A voice that has run out still counts as active until the next Update removes it.
    /// </summary>
    public bool IsActive(int voice) => _voices.ContainsKey(voice);

    public float Position(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in _voices)
        {
            // A paused sound reports that it is not playing, so without this skip it would be
            // restarted or freed as finished.
            if (v.Paused) continue;
            // The device reports no play position for sounds; keep our own clock beside it.
            v.Position += deltaSeconds * Math.Max(v.Pitch, 0.01f);
            if (RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop)
            {
                RL.PlaySound(v.Sound);
                v.Position = 0;
            }
            else _ended.Add(id);
        }
        // Removal waits until the walk over the voices is done.
        foreach (var id in _ended)
            if (_voices.Remove(id, out var v)) RL.UnloadSoundAlias(v.Sound);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aliases share the sample data of their clip's sound, so they go first, then the sounds,
        // then the device.
        foreach (var v in _voices.Values) { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
        _voices.Clear();
        foreach (var s in _clips.Values) RL.UnloadSound(s);
        _clips.Clear();
        RL.CloseAudioDevice();
    }
}
