using System.Text.Json;

namespace Isleworks.Game.Services;

/// Writes SDK maps for a log line with every identifier left out: user, device and advertiser ids stay off the log.
public static class IdentifierRedaction
{
    public const string Hidden = "<hidden>";

    static readonly string[] IdentifierWords = ["id", "device", "advertis", "user", "email", "ip", "gaid", "idfa"];

    // Generous on purpose: hiding a harmless value from a log line costs nothing.
    public static bool IsIdentifierKey(string key)
    {
        var lower = key.ToLowerInvariant();
        return IdentifierWords.Any(word => lower.Contains(word, StringComparison.Ordinal));
    }

    /// Indented JSON of the map (for reading in a log, so nothing is escaped) with identifier values replaced by "<hidden>".
    public static string ToJson(IReadOnlyDictionary<string, object> map) =>
        JsonSerializer.Serialize(map.ToDictionary(p => p.Key, p => IsIdentifierKey(p.Key) ? Hidden : Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)),
            new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
