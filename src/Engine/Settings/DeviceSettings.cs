using System.Text.Json;
using System.Text.Json.Nodes;

namespace Isleworks.Engine.Settings;

/// The device's key-value store (ints, floats, strings) in settings.json in the data folder.
/// Writes go to a temporary file that then replaces the old one, so a crash never leaves it half written.
public sealed class DeviceSettings
{
    readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    readonly object _gate = new();
    bool _dirty;

    public const string FileName = "settings.json";

    DeviceSettings(string? path) => FilePath = path;

    /// Where the settings live; null keeps them in memory only.
    public string? FilePath { get; }

    /// Settings kept only in memory (tests, tools).
    public static DeviceSettings InMemory() => new(null);

    /// Opens the settings of a data folder. A damaged file is kept aside (renamed) and the settings start empty.
    public static DeviceSettings Open(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var settings = new DeviceSettings(Path.Combine(dataFolder, FileName));
        settings.Load();
        return settings;
    }

    void Load()
    {
        // A folder in its place cannot be kept aside and written over like a damaged file: the player must move it.
        if (FilePath is not null && Directory.Exists(FilePath))
            throw new IOException($"device settings '{FilePath}' is a folder, not a file");
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, value) in node)
            {
                if (value is JsonValue v) _values[key] = v;
                else throw new JsonException($"key '{key}' holds an object or array");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = KeptCopy.FreePath(FilePath, "damaged");
            Log.Error($"device settings {FilePath} cannot be read ({e.Message}); kept aside as {aside}, starting empty");
            try { File.Move(FilePath, aside, overwrite: false); }
            catch (IOException moveError) { Log.Error($"device settings {FilePath} could not be kept aside: {moveError.Message}"); }
            _values.Clear();
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.TryGetValue<double>(out var d) ? (int)d : fallback;
    }

    /// The whole number under the key; false when the key is absent or holds anything else (a text, a
    /// fraction, a number beyond the 32-bit range), which for a counter of the game means a damaged setting.
    public bool TryGetWholeInt(string key, out int value)
    {
        lock (_gate)
        {
            value = 0;
            if (!_values.TryGetValue(key, out var v) || !v.TryGetValue<double>(out var d)) return false;
            if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
            value = (int)d;
            return true;
        }
    }

    /// The stored value as its JSON text (for messages about it); null when the key is absent.
    public string? RawText(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v.ToJsonString() : null;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.TryGetValue<double>(out var d) ? (float)d : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : fallback;
    }

    // Held as a double like every number read from the file, so GetInt reads it back in the same session.
    public void SetInt(string key, int value) => Set(key, JsonValue.Create((double)value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    void Set(string key, JsonValue value)
    {
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// Writes the settings now if anything changed since the last save.
    public void Save()
    {
        if (FilePath is null) return;
        string text;
        lock (_gate)
        {
            if (!_dirty) return;
            var obj = new JsonObject();
            foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v.DeepClone();
            text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            _dirty = false;
        }
        var temporary = FilePath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, FilePath, overwrite: true);
    }
}
