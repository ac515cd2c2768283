/*
 * Turns the command-line arguments into an immutable record and works out the folder for the
 * game's data. Parse walks the arguments once, replacing the record at each option after a small
 * helper has checked the value or thrown ArgumentException, and tests the combinations of options
 * only at the end. Nullable properties stay null when their option is absent, which is what those
 * last tests look at. ResolveDataDir works on the finished record and reads the environment when
 * it is called.
 */
using System.Globalization;

namespace Isleworks.Desktop;

/// The command line of the game: every option is optional.
public sealed record ProgramOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null when not given: the default in the help text is not filled in here, and the same holds
    /// for Frames.
    /// </summary>
    public double? Seconds { get; init; }
    public DateTime? Now { get; init; }
    public string? InputFile { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// The default size is repeated in the Usage text, so change both together.
    /// </summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Dev { get; init; }
    public string? Scene { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Usage: isleworks [options]
          --data-dir DIR       where the save (save.db), settings.json and isleworks.log live
                               (default: $XDG_DATA_HOME/isleworks, or ~/.local/share/isleworks)
          --headless           run without a window, as fast as possible, on simulated clocks
          --seconds N          simulated seconds to run (headless; default 60)
          --now ISO-8601       start instant of the UTC clock (e.g. 2026-05-01T10:00:00Z)
          --input FILE         replay scripted input (axes, down, move, up, tap, key, keydown, keyup, quit)
          --screenshot FILE    window: save a PNG after --frames frames and exit
          --frames N           frames before the screenshot (default 120)
          --size WxH           window size in pixels (default 540x960)
          --dev                developer mode: the simulated ad network and publisher services run with debugging and integration checks
          --scene NAME         open another scene instead of the game's start (development)
          --help               show this text
        """;

    /// Parses the arguments; a bad one throws ArgumentException with a message for the player.
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var options = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the next argument and moves the loop's own index past it, so the loop does not
            // read the value as an option. Call it once per option.
            string Value()
            {
                // A following "--" word counts as a missing value: "--input --dev" fails here
                // instead of taking "--dev" as the file. A single dash passes, so "--seconds -5"
                // is left for the number check to refuse.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"option {name} needs a value");
                return args[++i];
            }
            // Each arm copies the record, so a repeated option keeps its last value. Help does not
            // end the parsing, and a bad argument beside it still throws.
            options = name switch
            {
                "--data-dir" => options with { DataDir = Folder(name, Value()) },
                "--headless" => options with { Headless = true },
                "--seconds" => options with { Seconds = PositiveNumber(name, Value()) },
                "--now" => options with { Now = Instant(Value()) },
                "--input" => options with { InputFile = Value() },
                "--screenshot" => options with { Screenshot = Value() },
                "--frames" => options with { Frames = (int)PositiveWhole(name, Value()) },
                "--size" => WithSize(options, Value()),
                "--dev" => options with { Dev = true },
                "--scene" => options with { Scene = SceneName(Value()) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"unknown option '{name}'"),
            };
        }
        // The combinations are checked after the loop so that the order of the options does not
        // matter.
        if (options.Seconds is not null && !options.Headless)
            throw new ArgumentException("--seconds is for headless runs; add --headless");
        if (options.Screenshot is not null && options.Headless)
            throw new ArgumentException("--screenshot needs the window; drop --headless");
        if (options.Frames is not null && options.Screenshot is null)
            throw new ArgumentException("--frames goes with --screenshot");
        return options;
    }

    /// <summary>
    /// Exponents are accepted ("1e3" is 1000) but thousands separators are not. NaN fails the
    /// comparison with zero, and infinity fails the finite test.
    /// </summary>
    static double PositiveNumber(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new ArgumentException($"{name} needs a positive number, got '{text}'");

    /// <summary>
    /// Digits only, without sign or spaces. The int.MaxValue limit keeps the caller's cast to int
    /// from overflowing.
    /// </summary>
    static long PositiveWhole(string name, string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= int.MaxValue
            ? v
            : throw new ArgumentException($"{name} needs a positive whole number, got '{text}'");

    /// The years --now accepts: the game adds run times and times away to the clock, which must stay representable.
    public const int FirstYear = 1970, LastYear = 2999;

    static DateTime Instant(string text)
    {
        // Text without an offset is read as UTC, and text with one is converted: 12:00+02:00
        // becomes 10:00 UTC.
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var v))
            throw new ArgumentException($"--now needs an ISO-8601 instant such as 2026-05-01T10:00:00Z, got '{text}'");
        // The year is tested after the conversion, so 1970-01-01T00:00:00+01:00 is refused because
        // it falls in 1969 UTC.
        if (v.Year is < FirstYear or > LastYear)
            throw new ArgumentException($"--now needs an instant in the years {FirstYear} to {LastYear}, got '{text}'");
        return DateTime.SpecifyKind(v, DateTimeKind.Utc);
    }

    static string Folder(string name, string text) =>
        text.Trim().Length > 0 && text.IndexOf('\0') < 0
            ? text
            : throw new ArgumentException($"{name} needs a folder, got '{text}'");

    static ProgramOptions WithSize(ProgramOptions options, string text)
    {
        // "800x600" gives two parts; "800x" leaves an empty second part that does not parse, and
        // "1x2x3" gives three. Both limits are inclusive.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 160 and <= 8192 && h is >= 160 and <= 8192)
            return options with { Width = w, Height = h };
        throw new ArgumentException($"--size needs WIDTHxHEIGHT between 160 and 8192, got '{text}'");
    }

    /// <summary>
    /// ASCII only, so accented letters, dots, slashes and spaces are refused.
    /// </summary>
    static string SceneName(string text) =>
        text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? text
            : throw new ArgumentException($"--scene needs a scene name of letters, digits, '_' or '-', got '{text}'");

    /// The data folder: --data-dir, else $XDG_DATA_HOME/isleworks, else ~/.local/share/isleworks.
    public string ResolveDataDir()
    {
        // A folder given by the player is used as it is, without "isleworks" added; a relative one
        // is taken from the current directory.
        if (DataDir is not null) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, so the data folder does not
        // depend on where the game was started.
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "isleworks");
    }
}
