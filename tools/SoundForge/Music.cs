using static Isleworks.Tools.SoundForge.Dsp;

namespace Isleworks.Tools.SoundForge;

/// The calm music loop: a marimba melody in C major pentatonic over soft pads and bass; 12 bars at 96 BPM (30 s).
static class Music
{
    public const int Rate = 22050;
    const double Beat = 60.0 / 96;
    const int Bars = 12;
    const double Length = Bars * 4 * Beat;

    // Semitones from A4 of each chord's tones (pads around C4-E5) and its bass root.
    static readonly (int[] Pad, int Bass)[] Chords =
    [
        ([-9, -5, -2, 3], -33),   // C
        ([-12, -9, -5, 0], -36),  // Am
        ([-16, -12, -9, -4], -28),// F
        ([-14, -10, -7, -2], -26),// G
    ];
    static readonly int[] Progression = [0, 1, 2, 3, 0, 1, 2, 3, 2, 3, 0, 0];

    // C major pentatonic from C5 upwards, as semitones from A4.
    static readonly int[] Scale = [3, 5, 7, 10, 12, 15, 17, 19];

    public static Track Calm()
    {
        var track = new Track(Rate, Length, looping: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var (pad, bass) = Chords[Progression[bar]];
            var at = bar * 4 * Beat;
            foreach (var note in pad)
            {
                var f = Note(note);
                track.Add(at - 0.3, 4 * Beat + 1.6, t => Pad(t, f) * Swell(t, 0.9, 4 * Beat + 1.6, 1.4), 0.07);
            }
            var root = Note(bass);
            foreach (var beat in (ReadOnlySpan<int>)[0, 2])
                track.Add(at + beat * Beat, 2.5, t => Math.Sin(Tau * root * t) * Env(t, 0.01, 0.7) * Math.Min(1, (2.5 - t) / 0.2), 0.22);
        }
        var melody = new Track(Rate, Length, looping: true);
        var random = new Random(2024);
        var motifA = Motif(random);
        var motifB = Motif(random);
        for (var phrase = 0; phrase < Bars / 2; phrase++)
        {
            var motif = phrase % 2 == 0 ? motifA : motifB;
            for (var step = 0; step < motif.Length; step++)
            {
                if (motif[step] < 0) continue;
                var degree = motif[step];
                if (phrase >= 2 && step == motif.Length - 2 && random.NextDouble() < 0.5) degree = Math.Min(Scale.Length - 1, degree + 1);
                var f = Note(Scale[degree]);
                var accent = step % 4 == 0 ? 1.0 : 0.75;
                melody.Add(phrase * 8 * Beat + step * Beat / 2, 1.4, t => Marimba(t, f), 0.16 * accent);
            }
        }
        Echo(melody, 0.75 * Beat, 0.35);
        track.Mix(melody.Samples, 0);
        return track;
    }

    /// Two bars of eighth notes as scale degrees (-1 rests), moving by small steps, resting more off the beat.
    static int[] Motif(Random random)
    {
        var notes = new int[16];
        var degree = 2 + random.Next(3);
        for (var i = 0; i < notes.Length; i++)
        {
            var play = i % 2 == 0 ? random.NextDouble() < 0.8 : random.NextDouble() < 0.35;
            if (i == notes.Length - 1) play = false;
            degree = Math.Clamp(degree + random.Next(-2, 3), 0, Scale.Length - 1);
            notes[i] = play ? degree : -1;
        }
        return notes;
    }

    static double Pad(double t, double f) =>
        Math.Sin(Tau * f * 1.002 * t) + Math.Sin(Tau * f * 0.998 * t + 1) + 0.3 * Math.Sin(Tau * f * 2 * t) + 0.1 * Math.Sin(Tau * f * 3 * t);

    static double Marimba(double t, double f) =>
        (Math.Sin(Tau * f * t) * Math.Exp(-t / 0.35) + 0.25 * Math.Sin(Tau * f * 4 * t) * Math.Exp(-t / 0.05)) * Math.Min(1, t / 0.003);

    /// A feedback echo run twice around the loop so its tail wraps into the start.
    static void Echo(Track track, double delaySeconds, double feedback)
    {
        var x = track.Samples;
        var n = x.Length;
        var delay = (int)Math.Round(delaySeconds * track.SampleRate);
        var wet = new float[n];
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                var j = ((i - delay) % n + n) % n;
                wet[i] = (float)((x[j] + wet[j]) * feedback);
            }
        for (var i = 0; i < n; i++) x[i] += wet[i] * 0.8f;
    }
}
