using System.Globalization;

namespace Isleworks.Engine;

/// Names for copies of the player's files kept aside (a damaged settings file, a save before a wipe):
/// stamped to the millisecond, and never the name of a copy kept before.
public static class KeptCopy
{
    /// "path.label-yyyyMMdd-HHmmss-fff", with "-2", "-3"... added while that name, or one of its
    /// companion files (a database's journal), is taken.
    public static string FreePath(string path, string label, params string[] companionSuffixes)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var first = $"{path}.{label}-{stamp}";
        var candidate = first;
        for (var counter = 2; Taken(candidate, companionSuffixes); counter++)
            candidate = $"{first}-{counter.ToString(CultureInfo.InvariantCulture)}";
        return candidate;
    }

    static bool Taken(string candidate, string[] companionSuffixes) =>
        File.Exists(candidate) || Directory.Exists(candidate) || companionSuffixes.Any(suffix => File.Exists(candidate + suffix));
}
