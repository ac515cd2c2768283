/*
 * Simulates playback by advancing a clock per voice, without producing sound. Play registers a
 * voice under a new id, the setters change it, and Update moves it on and drops it once it has
 * ended. A voice is active exactly as long as it is in the dictionary.
 */
namespace Isleworks.Engine.Audio;

/// Plays nothing but keeps each voice's time, so sources end and loop as they would with sound (headless, no device).
public sealed class SilentAudioBackend : IAudioBackend
{
    sealed class Voice(AudioClip clip, float pitch, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public float Pitch = pitch;
        public bool Loop = loop;
        public bool Paused;
        public double Position;
        public float Gain;
    }

    readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Ids collected while Update enumerates the voices and removed afterwards; empty between
    /// updates.
    /// </summary>
    readonly List<int> _ended = [];
    int _nextId;

    public string Name => "silent";
    public int ActiveCount => _voices.Count;

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        // Incrementing first makes the first id 1, which keeps 0 free to mean no voice in
        // AudioSource.
        var id = ++_nextId;
        _voices[id] = new Voice(clip, pitch, loop) { Gain = gain };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    /// <summary>
    /// Like the other setters, ignores an id whose voice has already ended or been stopped.
    /// </summary>
    public void SetPaused(int voice, bool paused) { if (_voices.TryGetValue(voice, out var v)) v.Paused = paused; }
    public void SetGain(int voice, float gain) { if (_voices.TryGetValue(voice, out var v)) v.Gain = gain; }
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch; }
    public void SetLoop(int voice, bool loop) { if (_voices.TryGetValue(voice, out var v)) v.Loop = loop; }
    public bool IsActive(int voice) => _voices.ContainsKey(voice);
    public float Position(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    /// The gain last given to a voice (what a device would hear), for checks.
    public float GainOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Gain : 0f;

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in _voices)
        {
            // A pitch of zero or less holds the voice where it is, still active.
            if (v.Paused || v.Pitch <= 0) continue;
            v.Position += deltaSeconds * v.Pitch;
            var length = v.Clip.Length;
            if (v.Position < length) continue;
            // The remainder keeps the overshoot: a 2 s clip at 2.3 s goes on from 0.3 s. A
            // zero-length clip ends even when looping, as a remainder by zero would give NaN.
            if (v.Loop && length > 0) v.Position %= length;
            else _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    public void Dispose() => _voices.Clear();
}
