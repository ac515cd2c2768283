namespace Isleworks.Engine.Audio;

/// What plays voices: a sound device, or nothing (the silent backend) that still keeps time.
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// Starts a clip from its beginning; returns the voice's id (never 0).
    int Play(AudioClip clip, float gain, float pitch, bool loop);

    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetGain(int voice, float gain);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// The voice exists: playing or paused, not ended or stopped.
    bool IsActive(int voice);

    /// Seconds into the clip.
    float Position(int voice);

    /// Advances the backend by real seconds: ends finished voices, wraps looping ones.
    void Update(float deltaSeconds);
}
