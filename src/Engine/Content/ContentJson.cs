using System.Text;
using System.Text.Json;

namespace Isleworks.Engine.Content;

/// JSON reading shared by every content file: comments and trailing commas allowed, errors with positions.
static class ContentJson
{
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// Parses UTF-8 JSON; the document reads json in place, so json must outlive it.
    public static JsonDocument Parse(ReadOnlyMemory<byte> json, string fileName)
    {
        try { return JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            // The reader's message repeats the position in its own words; keep only the reason.
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
            throw new ContentException($"{fileName}: bad JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {reason}");
        }
    }

    /// A value as it reads in an error message: its JSON text, shortened and on one line.
    public static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        var text = new StringBuilder(Math.Min(raw.Length, 48));
        var lastWasSpace = false;
        foreach (var c in raw)
        {
            var space = char.IsWhiteSpace(c);
            if (space && lastWasSpace) continue;
            text.Append(space ? ' ' : c);
            lastWasSpace = space;
            if (text.Length > 40) return text.ToString(0, 37) + "...";
        }
        return text.ToString();
    }

    /// The keys of an object that are not among the known ones.
    public static IEnumerable<string> UnknownKeys(JsonElement obj, IReadOnlyCollection<string> known) =>
        AllKnown(obj, known) ? [] : Unknown(obj, known);

    // Nearly every object has only known keys: checked without making an iterator.
    static bool AllKnown(JsonElement obj, IReadOnlyCollection<string> known)
    {
        foreach (var property in obj.EnumerateObject())
            if (!known.Contains(property.Name)) return false;
        return true;
    }

    static IEnumerable<string> Unknown(JsonElement obj, IReadOnlyCollection<string> known)
    {
        foreach (var property in obj.EnumerateObject())
            if (!known.Contains(property.Name)) yield return property.Name;
    }

    public static string Quote(string text) => "\"" + text + "\"";
}
