namespace Isleworks.Tools.SoundForge;

/// A mono sample buffer; a looping track wraps everything mixed past its end back to its start, so it loops seamlessly.
sealed class Track(int sampleRate, double seconds, bool looping = false)
{
    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = new float[(int)Math.Round(seconds * sampleRate)];
    public bool Looping { get; } = looping;

    /// Adds voice(t) for t in [0, duration) starting at the given time.
    public void Add(double at, double duration, Func<double, double> voice, double gain = 1)
    {
        var start = (int)Math.Round(at * SampleRate);
        var count = (int)(duration * SampleRate);
        for (var i = 0; i < count; i++) Put(start + i, voice(i / (double)SampleRate) * gain);
    }

    /// Mixes a rendered buffer in at the given time.
    public void Mix(float[] source, double at, double gain = 1)
    {
        var start = (int)Math.Round(at * SampleRate);
        for (var i = 0; i < source.Length; i++) Put(start + i, source[i] * gain);
    }

    void Put(int index, double value)
    {
        if (Looping) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if (index < 0 || index >= Samples.Length) return;
        Samples[index] += (float)value;
    }
}
