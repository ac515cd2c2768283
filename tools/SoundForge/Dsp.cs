namespace Isleworks.Tools.SoundForge;

/// Oscillators, envelopes, seeded noise and simple filters for the sound recipes.
static class Dsp
{
    public const double Tau = Math.PI * 2;

    /// Decays to 1/e every tau seconds after a short linear attack.
    public static double Env(double t, double attack, double tau) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// Attack, hold at full, then release over the last seconds of a duration.
    public static double Swell(double t, double attack, double duration, double release) =>
        t < 0 || t > duration ? 0 : Math.Min(1, Math.Min(t / attack, (duration - t) / release));

    /// Phase (radians) of a tone sweeping exponentially from f0 to f1 over sweep seconds, then holding f1.
    public static double SweepPhase(double f0, double f1, double sweep, double t)
    {
        if (Math.Abs(f1 - f0) < 1e-9) return Tau * f0 * t;
        var k = Math.Log(f1 / f0) / sweep;
        if (t <= sweep) return Tau * f0 * (Math.Exp(k * t) - 1) / k;
        return Tau * (f0 * (Math.Exp(k * sweep) - 1) / k + f1 * (t - sweep));
    }

    /// A band-limited-looking buzzy tone: odd (square) or all (saw) harmonics falling off by 1/n.
    public static double Harmonics(double phase, int count, bool oddOnly)
    {
        double sum = 0, norm = 0;
        for (var n = 1; n <= count; n++)
        {
            if (oddOnly && n % 2 == 0) continue;
            sum += Math.Sin(phase * n) / n;
            norm += 1.0 / n;
        }
        return sum / norm * 1.6;
    }

    /// A bell or bar: inharmonic partials, each with its own decay.
    public static double Partials(double t, double f, (double Ratio, double Amp, double Tau)[] partials)
    {
        var sum = 0.0;
        foreach (var (ratio, amp, tau) in partials) sum += amp * Math.Sin(Tau * f * ratio * t) * Math.Exp(-t / tau);
        return sum;
    }

    public static float[] Noise(int seed, int count)
    {
        var state = (uint)seed * 2654435761u + 1;
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            result[i] = state / (float)uint.MaxValue * 2 - 1;
        }
        return result;
    }

    /// RBJ band-pass (constant peak gain) over a buffer, cutoff may move per sample.
    public static float[] BandPass(float[] x, int sampleRate, Func<int, double> centre, double q)
    {
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var w = Tau * Math.Min(centre(i), sampleRate * 0.45) / sampleRate;
            var alpha = Math.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            var v = (alpha * x[i] - alpha * x2 + 2 * Math.Cos(w) * y1 - (1 - alpha) * y2) / a0;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    public static float[] LowPass(float[] x, int sampleRate, Func<int, double> cutoff)
    {
        var y = new float[x.Length];
        double state = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var a = 1 - Math.Exp(-Tau * cutoff(i) / sampleRate);
            state += a * (x[i] - state);
            y[i] = (float)state;
        }
        return y;
    }

    /// Noise shaped by a filter and an envelope, ready to mix.
    public static float[] NoiseBurst(int seed, int sampleRate, double seconds, Func<float[], float[]> filter, Func<double, double> envelope)
    {
        var filtered = filter(Noise(seed, (int)(seconds * sampleRate)));
        for (var i = 0; i < filtered.Length; i++) filtered[i] *= (float)envelope(i / (double)sampleRate);
        return filtered;
    }

    /// Frequency of a note counted in semitones from A4 (440 Hz).
    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);
}
