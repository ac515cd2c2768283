namespace Isleworks.Tools.SoundForge;

/// Measures peak, RMS and loudest short-window RMS, and sets a track's gain to its target level.
static class Levels
{
    public static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    public static double Peak(float[] x) => x.Length == 0 ? 0 : x.Max(v => Math.Abs(v));

    public static double Rms(float[] x) => x.Length == 0 ? 0 : Math.Sqrt(x.Average(v => (double)v * v));

    /// The RMS of the loudest 50 ms: how loud a short effect sounds.
    public static double ShortTermRms(float[] x, int sampleRate)
    {
        var window = Math.Min(x.Length, sampleRate / 20);
        double sum = 0, best = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sum += (double)x[i] * x[i];
            if (i >= window) sum -= (double)x[i - window] * x[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return Math.Sqrt(best);
    }

    /// Scales to the peak target, then down further if the loudest 50 ms would be louder than the loudness target.
    public static void Normalise(Track track, double peakDb, double loudnessDb)
    {
        var x = track.Samples;
        var peak = Peak(x);
        if (peak <= 0) throw new InvalidOperationException("a generated sound is silent");
        var gain = Math.Pow(10, peakDb / 20) / peak;
        var loud = ShortTermRms(x, track.SampleRate) * gain;
        var cap = Math.Pow(10, loudnessDb / 20);
        if (loud > cap) gain *= cap / loud;
        for (var i = 0; i < x.Length; i++) x[i] = (float)(x[i] * gain);
    }
}
