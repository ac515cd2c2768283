/*
 * Renders every effect and then the music loop, one at a time: make the track, normalise it, write
 * the WAV and print a row of its levels. The folders are created first because Wav.Write only
 * creates files. A last line reports how smoothly the music loop joins.
 */
using Isleworks.Tools.SoundForge;

// Synthesises the sound effects (content/Audio/Sfx) and the music loop (content/Audio/Music), or into the folder given.
const double EffectPeakDb = -3, EffectLoudnessDb = -12, MusicPeakDb = -9, MusicLoudnessDb = -20;
var audioDir = args.Length > 0 ? args[0] : Path.Combine(RepoRoot(), "content", "Audio");
var sfxDir = Path.Combine(audioDir, "Sfx");
var musicDir = Path.Combine(audioDir, "Music");
Directory.CreateDirectory(sfxDir);
Directory.CreateDirectory(musicDir);

Console.WriteLine($"{"file",-26} {"seconds",8} {"peak dB",8} {"rms dB",8} {"50ms dB",8}");
foreach (var (name, make) in Effects.All())
{
    var track = make();
    // Must come before Save, which writes and measures the samples as they stand; a silent track
    // throws here and ends the run.
    Levels.Normalise(track, EffectPeakDb, EffectLoudnessDb);
    Save(Path.Combine(sfxDir, name + ".wav"), track);
}
var music = Music.Calm();
Levels.Normalise(music, MusicPeakDb, MusicLoudnessDb);
Save(Path.Combine(musicDir, "calm_loop.wav"), music);
// On repeat the last sample is followed by the first, so a seam step well above the largest inner
// step would be heard as a click.
var s = music.Samples;
Console.WriteLine($"calm_loop seam: last {s[^1]:0.0000} first {s[0]:0.0000} step {Math.Abs(s[0] - s[^1]):0.0000} (largest step inside {LargestStep(s):0.0000})");

static void Save(string path, Track track)
{
    Wav.Write(path, track);
    var x = track.Samples;
    Console.WriteLine($"{Path.GetFileName(path),-26} {x.Length / (double)track.SampleRate,8:0.00} {Levels.Db(Levels.Peak(x)),8:0.0} {Levels.Db(Levels.Rms(x)),8:0.0} {Levels.Db(Levels.ShortTermRms(x, track.SampleRate)),8:0.0}");
}

static double LargestStep(float[] x)
{
    var best = 0.0;
    for (var i = 1; i < x.Length; i++) best = Math.Max(best, Math.Abs(x[i] - x[i - 1]));
    return best;
}

static string RepoRoot()
{
    // Climbs from the current directory, not the program's own, to the nearest folder holding the
    // solution file.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Isleworks.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run SoundForge inside the Isleworks repository, or pass the output folder");
}
