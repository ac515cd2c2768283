namespace Isleworks.Game.Art;

/// A small seeded generator (SplitMix64) so generated art is the same on every machine and runtime.
internal sealed class ArtRandom(int seed)
{
    ulong _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// A float in [0, 1).
    public float Float() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    /// An int in [0, count).
    public int Int(int count) => (int)(Next() % (ulong)count);

    public bool Chance(float p) => Float() < p;
}
