/*
 * Builds each effect by layering short voices into a Track: swept or steady sines for the body,
 * Partials or Chime for ringing, and filtered noise for the attack. All maps file names to
 * recipes, and a recipe renders only when its delegate is called. Levels are relative within a
 * recipe, because the caller normalises the finished track. Times are in seconds and frequencies
 * in Hz, and Track drops whatever a non-looping recipe places past its end.
 */
using static Isleworks.Tools.SoundForge.Dsp;

namespace Isleworks.Tools.SoundForge;

/// The sound effect recipes, each a short mono track at 44.1 kHz; noise is seeded so output never changes.
static class Effects
{
    public const int Rate = 44100;

    /// <summary>
    /// The name becomes the output file name, so it must be unique here; a repeat would overwrite
    /// the earlier sound.
    /// </summary>
    public static IEnumerable<(string Name, Func<Track> Make)> All() =>
    [
        ("wood_hit", WoodHit), ("rock_hit", RockHit), ("sand_hit", SandHit), ("ore_hit", OreHit),
        ("footstep_grass", FootstepGrass), ("footstep_wood", FootstepWood), ("item_pop_in", ItemPopIn), ("item_fly_out", ItemFlyOut),
        ("coin", Coin), ("purchase", Purchase), ("repair", Repair), ("upgrade", Upgrade),
        ("ui_click", UiClick), ("ui_open", () => UiSweep(420, 840, 2)), ("ui_close", () => UiSweep(760, 380, 3)), ("toast", Toast),
        ("ship_horn", ShipHorn), ("machine_loop", MachineLoop), ("error_buzz", ErrorBuzz), ("reward_fanfare", RewardFanfare),
    ];

    /// <summary>
    /// Noise through a band-pass with a fixed centre. Keep seconds several times tau, or the burst
    /// is cut off while still audible; the seed picks the noise pattern.
    /// </summary>
    static float[] Burst(int seed, double seconds, double centre, double q, double attack, double tau) =>
        NoiseBurst(seed, Rate, seconds, x => BandPass(x, Rate, _ => centre, q), t => Env(t, attack, tau));

    static Track WoodHit()
    {
        var track = new Track(Rate, 0.4);
        track.Add(0, 0.4, t => Math.Sin(SweepPhase(190, 85, 0.07, t)) * Env(t, 0.002, 0.07));
        track.Add(0, 0.3, t => Math.Sin(Tau * 430 * t) * Env(t, 0.001, 0.05) * 0.35);
        track.Mix(Burst(1, 0.15, 900, 1.8, 0.001, 0.025), 0, 1.4);
        track.Mix(Burst(2, 0.01, 3500, 0.8, 0.0005, 0.002), 0, 0.6);
        return track;
    }

    static Track RockHit()
    {
        var track = new Track(Rate, 0.35);
        // Partials has no attack stage and needs none here: every partial is a sine that starts at
        // zero. Higher ratios get shorter decays, so the hit dulls as it fades.
        track.Add(0, 0.35, t => Partials(t, 1270, [(1, 0.5, 0.07), (1.68, 0.4, 0.05), (2.67, 0.3, 0.03), (3.9, 0.2, 0.02)]));
        track.Add(0, 0.2, t => Math.Sin(SweepPhase(220, 120, 0.04, t)) * Env(t, 0.001, 0.03) * 0.6);
        track.Mix(Burst(3, 0.1, 2600, 1.2, 0.0005, 0.012), 0, 0.9);
        return track;
    }

    static Track SandHit()
    {
        var track = new Track(Rate, 0.45);
        // The cutoff callback gets a sample index, not seconds, hence 0.12 * Rate. It slides from
        // 3600 Hz towards 400 and passes about 1577 Hz at 0.12 s.
        track.Mix(NoiseBurst(4, Rate, 0.45, x => LowPass(x, Rate, i => 3200 * Math.Exp(-i / (0.12 * Rate)) + 400), t => Env(t, 0.02, 0.1)), 0, 1.6);
        // Seven grains, 18 ms apart and rising from 2200 to 3700 Hz, each with its own seed so
        // they don't repeat the same noise.
        for (var g = 0; g < 7; g++) track.Mix(Burst(10 + g, 0.02, 2200 + g * 250, 2, 0.001, 0.004), 0.01 + g * 0.018, 0.6);
        return track;
    }

    static Track OreHit()
    {
        var track = new Track(Rate, 0.7);
        track.Add(0, 0.7, t => Partials(t, 1850, [(1, 0.55, 0.26), (2.76, 0.3, 0.12), (5.4, 0.18, 0.06), (8.93, 0.1, 0.035)]));
        track.Add(0, 0.1, t => Math.Sin(Tau * 160 * t) * Env(t, 0.001, 0.025) * 0.5);
        track.Mix(Burst(5, 0.02, 5000, 1, 0.0003, 0.003), 0, 0.8);
        return track;
    }

    static Track FootstepGrass()
    {
        var track = new Track(Rate, 0.2);
        track.Mix(Burst(6, 0.2, 1700, 0.7, 0.004, 0.035), 0);
        for (var g = 0; g < 6; g++) track.Mix(Burst(20 + g, 0.01, 3000 + g * 300, 3, 0.0005, 0.002), 0.005 + g * 0.007, 0.5);
        return track;
    }

    static Track FootstepWood()
    {
        var track = new Track(Rate, 0.22);
        track.Add(0, 0.22, t => (Math.Sin(Tau * 210 * t) * 0.7 + Math.Sin(Tau * 95 * t) * 0.5) * Env(t, 0.001, 0.04));
        track.Mix(Burst(7, 0.08, 560, 2.5, 0.0005, 0.018), 0, 1.2);
        return track;
    }

    static Track ItemPopIn()
    {
        var track = new Track(Rate, 0.16);
        // Doubling the phase doubles the frequency at every instant, so the quiet overtone stays
        // an octave above the sweep.
        track.Add(0, 0.16, t => (Math.Sin(SweepPhase(320, 980, 0.07, t)) + 0.2 * Math.Sin(2 * SweepPhase(320, 980, 0.07, t))) * Env(t, 0.003, 0.045));
        return track;
    }

    static Track ItemFlyOut()
    {
        var track = new Track(Rate, 0.36);
        track.Add(0, 0.36, t => Math.Sin(SweepPhase(600, 1500, 0.25, t)) * Env(t, 0.02, 0.1) * 0.6);
        // The band centre climbs exponentially from 1500 Hz to 4950 Hz at 0.3 s, and on to roughly
        // 6300 Hz by the end.
        track.Mix(NoiseBurst(8, Rate, 0.36, x => BandPass(x, Rate, i => 1500 * Math.Pow(3.3, i / (0.3 * Rate)), 1.5), t => Env(t, 0.06, 0.09)), 0, 0.9);
        return track;
    }

    /// <summary>
    /// The upper partials fade in a half and three tenths of tau, leaving mostly the fundamental;
    /// 3.01 rather than 3 makes the top one drift slowly against the others.
    /// </summary>
    static double Chime(double t, double f, double tau) => Partials(t, f, [(1, 0.6, tau), (2.0, 0.25, tau * 0.5), (3.01, 0.12, tau * 0.3)]);

    static Track Coin()
    {
        var track = new Track(Rate, 0.55);
        // With a 0.2 s decay the note is still at about two thirds when its 80 ms run out, so
        // Swell closes it over the last 5 ms to avoid a click. The next note enters 10 ms earlier
        // and overlaps it.
        track.Add(0, 0.08, t => (Math.Sin(Tau * 988 * t) + 0.3 * Math.Sin(Tau * 2964 * t)) * Env(t, 0.002, 0.2) * Swell(t, 0.001, 0.08, 0.005));
        track.Add(0.07, 0.48, t => (Math.Sin(Tau * 1319 * t) + 0.3 * Math.Sin(Tau * 3957 * t)) * Env(t, 0.002, 0.16));
        return track;
    }

    static Track Purchase()
    {
        var track = new Track(Rate, 0.9);
        track.Mix(Burst(9, 0.05, 4000, 1, 0.0005, 0.008), 0, 1.2);
        double[] notes = [Note(15), Note(19), Note(22), Note(27)];  // C6 E6 G6 C7
        for (var i = 0; i < notes.Length; i++)
        {
            var f = notes[i];
            // A tau of 10 s is nearly flat over this note, so Env serves only as a 2 ms attack;
            // the audible decay comes from Chime.
            track.Add(0.03 + i * 0.055, 0.8, t => Chime(t, f, 0.25) * Env(t, 0.002, 10), 0.55);
        }
        return track;
    }

    static Track Repair()
    {
        var track = new Track(Rate, 1.0);
        for (var h = 0; h < 3; h++)
        {
            // Each strike is 4% of the base higher: 1400, 1456, then 1512 Hz.
            var f = 1400 * (1 + h * 0.04);
            track.Add(h * 0.28, 0.35, t => Partials(t, f, [(1, 0.4, 0.09), (2.7, 0.25, 0.05), (5.2, 0.12, 0.025)]));
            track.Add(h * 0.28, 0.15, t => Math.Sin(SweepPhase(200, 110, 0.03, t)) * Env(t, 0.001, 0.03) * 0.7);
            track.Mix(Burst(30 + h, 0.04, 3000, 1, 0.0003, 0.006), h * 0.28, 1);
        }
        return track;
    }

    /// <summary>
    /// The overtone at four times the pitch, two octaves up, dies within a few hundredths of a
    /// second and gives the mallet knock; the last factor is a 2 ms fade-in.
    /// </summary>
    static double Marimba(double t, double f) =>
        (Math.Sin(Tau * f * t) * Math.Exp(-t / 0.3) + 0.3 * Math.Sin(Tau * f * 4 * t) * Math.Exp(-t / 0.04)) * Math.Min(1, t / 0.002);

    static Track Upgrade()
    {
        var track = new Track(Rate, 1.1);
        int[] steps = [3, 5, 7, 10, 12, 15];  // C5 D5 E5 G5 A5 C6: major pentatonic
        for (var i = 0; i < steps.Length; i++)
        {
            var f = Note(steps[i]);
            var last = i == steps.Length - 1;
            // Only the last note rings longer and gains a chime an octave above, which marks the
            // end of the run.
            track.Add(i * 0.085, last ? 0.9 : 0.4, t => Marimba(t, f) + (last ? Chime(t, f * 2, 0.4) * 0.3 : 0), 0.7);
        }
        return track;
    }

    static Track UiClick()
    {
        var track = new Track(Rate, 0.06);
        track.Add(0, 0.06, t => Math.Sin(Tau * 1800 * t) * Env(t, 0.0005, 0.008));
        track.Mix(Burst(40, 0.01, 4500, 1, 0.0002, 0.0015), 0, 0.5);
        return track;
    }

    /// <summary>
    /// The pitch moves for 90 ms and then holds at to while the sound fades; from below to gives a
    /// rising sweep, from above to a falling one.
    /// </summary>
    static Track UiSweep(double from, double to, int seed)
    {
        var track = new Track(Rate, 0.22);
        track.Add(0, 0.22, t =>
        {
            var phase = SweepPhase(from, to, 0.09, t);
            return (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * Env(t, 0.006, 0.06);
        });
        track.Mix(Burst(seed, 0.05, 2500, 1.5, 0.002, 0.01), 0, 0.2);
        return track;
    }

    static Track Toast()
    {
        var track = new Track(Rate, 0.7);
        track.Add(0, 0.6, t => Chime(t, Note(10), 0.25), 0.7);       // G5
        track.Add(0.1, 0.6, t => Chime(t, Note(15), 0.3), 0.7);      // C6
        return track;
    }

    static Track ShipHorn()
    {
        var track = new Track(Rate, 1.9);
        // The two tones are about a major third apart. The small 5 Hz sine added to the phase is a
        // vibrato, and Swell ends at 1.85 s, leaving the last 50 ms silent.
        foreach (var (f, gain) in (ReadOnlySpan<(double, double)>)[(110, 1.0), (138.6, 0.55)])
            track.Add(0, 1.9, t => Harmonics(Tau * f * t + 0.02 * Math.Sin(Tau * 5 * t), 12, false) * Swell(t, 0.12, 1.85, 0.4), gain);
        var smooth = LowPass(track.Samples, Rate, _ => 900);
        // LowPass returns a new array and Samples has no setter, so the result is copied back into
        // the track's own buffer.
        Array.Copy(smooth, track.Samples, smooth.Length);
        return track;
    }

    static Track MachineLoop()
    {
        const double loop = 2.0;
        var track = new Track(Rate, loop, looping: true);
        // Each hum must complete whole cycles in the loop to meet itself at the seam: 55, 110 and
        // 165 Hz make 110, 220 and 330 cycles in 2 s. Check this when changing loop or a
        // frequency.
        track.Add(0, loop, t => Math.Sin(Tau * 55 * t) * 0.25 + Math.Sin(Tau * 110 * t) * 0.12 + Math.Sin(Tau * 165 * t) * 0.05);
        for (var beat = 0; beat < 8; beat++)
        {
            var at = beat * loop / 8;
            track.Add(at, 0.2, t => Math.Sin(SweepPhase(90, 55, 0.05, t)) * Env(t, 0.002, 0.05) * 0.6);
            track.Mix(NoiseBurst(50 + beat, Rate, 0.16, x => LowPass(x, Rate, _ => 1400), t => Env(t, 0.005, 0.045)), at, 0.9);
            // Clicks fall midway between thumps, 0.125 s after each, and alternate between 2300
            // and 2600 Hz.
            var clickAt = at + loop / 16;
            track.Add(clickAt, 0.08, t => Partials(t, 2300 + (beat % 2) * 300, [(1, 0.3, 0.02), (2.4, 0.15, 0.01)]));
        }
        return track;
    }

    static Track ErrorBuzz()
    {
        var track = new Track(Rate, 0.45);
        // Two equal buzzes with a 40 ms gap. The tones at 150 and 156 Hz beat 6 times a second,
        // which makes them rough.
        foreach (var at in (ReadOnlySpan<double>)[0, 0.2])
            track.Add(at, 0.16, t => (Harmonics(Tau * 150 * t, 9, true) + Harmonics(Tau * 156 * t, 9, true)) * 0.5 * Swell(t, 0.005, 0.16, 0.03));
        var smooth = LowPass(track.Samples, Rate, _ => 2000);
        Array.Copy(smooth, track.Samples, smooth.Length);
        return track;
    }

    static Track RewardFanfare()
    {
        var track = new Track(Rate, 1.8);
        // Loudness starts at 35% and swells to full over 50 ms on top of the 20 ms attack; length
        // must match the duration given to Add so the release ends with the note.
        double Brass(double t, double f, double length) =>
            Harmonics(Tau * f * t, 8, false) * (0.35 + 0.65 * Math.Min(1, t / 0.05)) * Swell(t, 0.02, length, 0.12);
        int[] run = [-2, 3, 7, 10];  // G4 C5 E5 G5
        for (var i = 0; i < run.Length; i++)
        {
            var f = Note(run[i]);
            track.Add(i * 0.1, 0.14, t => Brass(t, f, 0.14), 0.5);
        }
        foreach (var s in (ReadOnlySpan<int>)[3, 7, 10, 15])
        {
            var f = Note(s);
            track.Add(0.42, 1.2, t => Brass(t, f, 1.2), 0.28);
        }
        // Filter before adding the sparkle: the low-pass works on the whole buffer and would dull
        // the chimes too.
        var brass = LowPass(track.Samples, Rate, _ => 2600);
        Array.Copy(brass, track.Samples, brass.Length);
        // The fixed seed picks the same sparkle notes on every run.
        var random = new Random(77);
        int[] sparkle = [15, 17, 19, 22, 24, 27];
        for (var i = 0; i < 7; i++)
        {
            var f = Note(sparkle[random.Next(sparkle.Length)]);
            track.Add(0.45 + i * 0.11, 0.5, t => Chime(t, f, 0.15), 0.18);
        }
        return track;
    }
}
