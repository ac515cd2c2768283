namespace Isleworks.Engine.Audio;

/// Decoded sound: interleaved float PCM in -1..1 at a sample rate, shared by every source that plays it.
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentException($"audio clip '{name}': sample rate {sampleRate} is not positive", nameof(sampleRate));
        if (channels is < 1 or > 8) throw new ArgumentException($"audio clip '{name}': {channels} channels is not supported", nameof(channels));
        if (samples.Length % channels != 0) throw new ArgumentException($"audio clip '{name}': {samples.Length} samples do not fill whole frames of {channels} channels", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float[] Samples { get; }

    /// Samples per channel.
    public int Frames => Samples.Length / Channels;

    /// Seconds at pitch 1.
    public float Length => (float)Frames / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###}s)";
}
