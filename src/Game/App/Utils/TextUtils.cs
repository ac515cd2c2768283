using System.Globalization;

namespace Isleworks.Game.App.Utils;

/// <summary>Short texts of amounts and durations for counters, price widgets, timers and dialogs.</summary>
public static class TextUtils
{
    public const string HoursShortTerm = "BAKED_HOURS_SHORT";
    public const string MinutesShortTerm = "BAKED_MINUTES_SHORT";
    public const string SecondsShortTerm = "BAKED_SECONDS_SHORT";

    /// <summary>Suffix of each thousands group: entry g - 1 stands for 1000^g.</summary>
    public static readonly IReadOnlyList<string> NUMBER_LETTERS =
        ["K", "M", "B", "t", "q", "Q", "s", "S", "O", "N", "d", "U", "D", "T"];

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Turns a localisation term into its text; the localisation service replaces it, until then a term reads as itself.</summary>
    public static Func<string, string> Translate { get; set; } = term => term;

    public static string FormatShort(long n)
    {
        if (n <= 999)
        {
            return n.ToString(Invariant);
        }

        // The single-precision steps are kept on purpose: they decide where a group boundary falls.
        float asFloat = n;
        float logarithm = (float)Math.Log10(asFloat);
        float shifted = logarithm + -5e-9f;
        int group = (int)Math.Floor(shifted) / 3;
        double value = n / Math.Pow(10, 3 * group);
        return string.Format(Invariant, "{0:0.#}", value) + Suffix(group, n);
    }

    public static string FormatShort(double x)
    {
        if (x < 1000)
        {
            return WholeText(Math.Round(x, MidpointRounding.ToEven));
        }

        int exponent = (int)Math.Floor((Math.Log(x) / Math.Log(10)) + 4.999999969612645e-9);
        int group = exponent / 3;
        double value = x / Math.Pow(10, 3 * group);
        return string.Format(Invariant, "{0:0.#}", value) + Suffix(Math.Max(group, 1), x);
    }

    public static string FormatLong(long n) => n.ToString(Invariant);

    /// <summary>The general form with up to 15 significant digits, exponent form from 10^15 on.</summary>
    public static string FormatDouble(double x) => x.ToString("G15", Invariant);

    public static string Truncate(double x) => WholeText(Math.Truncate(x));

    /// <summary>Rounds to two significant digits (halves to even) and drops the fraction; below 100 the value is returned as it is.</summary>
    public static double Round(double x)
    {
        if (x < 100)
        {
            return x;
        }

        double power = Math.Pow(10, Math.Floor(Math.Log10(x)) - 1);
        return Math.Truncate(Math.Round(x / power, MidpointRounding.ToEven) * power);
    }

    public static string Cut(string text, int symbolsCount) =>
        text.Length > symbolsCount ? text[..symbolsCount] : text;

    public static string GetSafeTermTranslation(string localizeKey, string substring)
    {
        string translation = Translate(localizeKey);
        return !string.IsNullOrEmpty(translation) && translation.Contains("{0}", StringComparison.Ordinal)
            ? translation.Replace("{0}", substring, StringComparison.Ordinal)
            : translation;
    }

    /// <summary>
    /// Time text of a span: "H:MM:SS"-like clock text, or unit terms when localized. Hours count whole
    /// hours (days included); a negative span reads as zero.
    /// </summary>
    public static string ParseTime(float seconds, bool all, bool full, bool localize)
    {
        long milliseconds = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        TimeSpan span = TimeSpan.FromMilliseconds(Math.Max(0, milliseconds));
        long hours = (long)Math.Floor(span.TotalHours);
        int minutes = span.Minutes;
        int secs = span.Seconds;

        var text = new System.Text.StringBuilder();
        bool hoursWritten = hours > 0 || all;
        if (hoursWritten)
        {
            text.Append(hours.ToString(full ? "00" : "0", Invariant));
            text.Append(localize ? Translate(HoursShortTerm) + " " : ":");
        }

        // Once hours are shown the minutes follow, so 1 h 0 min 5 s never reads like 1 min 5 s.
        bool minutesWritten = minutes > 0 || all || hoursWritten;
        if (minutesWritten)
        {
            text.Append(minutes.ToString(hours > 0 || full ? "00" : "0", Invariant));
            text.Append(localize ? Translate(MinutesShortTerm) + " " : ":");
        }

        text.Append(secs.ToString(minutesWritten || full ? "00" : "0", Invariant));
        if (localize)
        {
            text.Append(Translate(SecondsShortTerm)).Append(' ');
        }

        return text.ToString();
    }

    private static string Suffix(int group, double amount) =>
        group <= NUMBER_LETTERS.Count
            ? NUMBER_LETTERS[group - 1]
            : throw new ArgumentOutOfRangeException(nameof(amount), amount, "Amount is too large for a short text (the last suffix stands for 10^42).");

    // Adding 0.0 turns -0 into 0, so a rounded small negative never reads "-0".
    private static string WholeText(double whole) => (whole + 0.0).ToString(Invariant);
}
