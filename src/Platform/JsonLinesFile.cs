using System.Text.Json;
using System.Text.Json.Nodes;

namespace Isleworks.Platform;

/// Appends one JSON object per line to a file; safe to call from any thread.
public sealed class JsonLinesFile(string path)
{
    readonly object _gate = new();

    public string Path { get; } = path;

    public void Append(JsonObject line)
    {
        var text = line.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
        lock (_gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.AppendAllText(Path, text + "\n");
        }
    }

    /// A JSON value for a property: numbers and bools as themselves, anything else as its text (enums by name).
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        string s => JsonValue.Create(s),
        _ => JsonValue.Create(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
    };
}
