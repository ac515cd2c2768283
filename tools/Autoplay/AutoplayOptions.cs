/*
 * Turns the bot's argument list into an immutable record that AutoplayRun reads. Parse starts from
 * the defaults and replaces the record with a changed copy for each option, so a repeated option
 * keeps its last value. Value and Number fetch the argument after an option's name, and bad input
 * ends in an ArgumentException.
 */
using System.Globalization;

namespace Isleworks.Autoplay;

/// The bot's command line: --minutes N, --data-dir DIR, --seed N, --window, --plan tutorial|world.
public sealed record AutoplayOptions
{
    public double Minutes { get; init; } = 20;
    /// <summary>
    /// Null makes AutoplayRun create a fresh temporary folder.
    /// </summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool Window { get; init; }

    /// Which plan the bot plays: the tutorial, task by task, or the world plan's fixed steps through every location.
    public bool UseWorldPlan { get; init; }

    public const string Usage = "usage: autoplay [--minutes N] [--data-dir DIR] [--seed N] [--window] [--plan tutorial|world]";

    public static AutoplayOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AutoplayOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // The ++i steps onto the option's value, and the loop's own i++ then passes it;
            // --window takes none.
            options = args[i] switch
            {
                "--minutes" => options with { Minutes = Number(args, ++i, "--minutes") },
                "--data-dir" => options with { DataDir = Value(args, ++i, "--data-dir") },
                "--seed" => options with { Seed = (int)Number(args, ++i, "--seed") },
                "--window" => options with { Window = true },
                "--plan" => Value(args, ++i, "--plan") switch
                {
                    "tutorial" => options with { UseWorldPlan = false },
                    "world" => options with { UseWorldPlan = true },
                    var plan => throw new ArgumentException($"--plan needs tutorial or world, got '{plan}'"),
                },
                var other => throw new ArgumentException($"unknown option '{other}'"),
            };
        }
        if (options.Minutes <= 0) throw new ArgumentException("--minutes must be above 0");
        return options;
    }

    static string Value(IReadOnlyList<string> args, int i, string name) =>
        i < args.Count ? args[i] : throw new ArgumentException($"{name} needs a value");

    /// <summary>
    /// Invariant culture reads 1.5 alike on every machine. Infinity and NaN are refused here, as
    /// NaN would slip past the Minutes &lt;= 0 check.
    /// </summary>
    static double Number(IReadOnlyList<string> args, int i, string name) =>
        double.TryParse(Value(args, i, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n)
            ? n
            : throw new ArgumentException($"{name} needs a number, got '{args[i]}'");
}
