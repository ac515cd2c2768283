namespace Isleworks.Game.Art;

/// A smooth seeded wobble made of a few sines: island outlines (by angle) and ground bumps (by position).
internal sealed class Waves
{
    readonly (float Amp, float Freq, float Phase, float Dx, float Dz)[] _terms;

    /// count sines; amplitude shrinks with frequency; angular terms use whole frequencies from lowest up.
    public Waves(ArtRandom random, int count, float amplitude, int lowest, float scale = 1)
    {
        _terms = new (float, float, float, float, float)[count];
        for (var i = 0; i < count; i++)
        {
            var dir = random.Range(0, MathF.Tau);
            var freq = lowest + i;
            _terms[i] = (amplitude * random.Range(0.5f, 1f) / (1 + i * 0.6f), freq * scale, random.Range(0, MathF.Tau), MathF.Cos(dir), MathF.Sin(dir));
        }
    }

    /// The most At(angle) can reach either way.
    public float MaxAmplitude => _terms.Sum(t => t.Amp);

    /// Around a closed outline: periodic in angle.
    public float At(float angle)
    {
        var sum = 0f;
        foreach (var t in _terms) sum += t.Amp * MathF.Sin(t.Freq * angle + t.Phase);
        return sum;
    }

    /// Over the ground plane.
    public float At(float x, float z)
    {
        var sum = 0f;
        foreach (var t in _terms) sum += t.Amp * MathF.Sin(t.Freq * (x * t.Dx + z * t.Dz) + t.Phase);
        return sum / _terms.Length * 2;
    }
}
