using System.Text.Json;

namespace Isleworks.Platform.Cloud;

/// Stand-in of the platform's cloud key-value save: values live in one JSON file in a local folder.
/// A synchronisation reloads the file in the background and reports its end on the caller's
/// synchronisation context (the game's main thread).
public sealed class LocalCloudSave(string folder)
{
    public const string FileName = "cloud.json";

    readonly object _gate = new();
    Dictionary<string, string> _values = [];
    Dictionary<string, string> _pending = [];

    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// Whether the game services can be reached; the local folder always can.
    public bool IsAvailable => true;

    public event Action<bool>? SynchronizationComplete;
    public event Action? UserChanged;
    public event Action? SavedDataChanged;

    /// Queues a value to be written by the next synchronisation.
    public void WriteValue(string key, string text)
    {
        lock (_gate) _pending[key] = text;
    }

    /// The value as of the last synchronisation, or null.
    public string? ReadValue(string key)
    {
        lock (_gate) return _values.GetValueOrDefault(key);
    }

    /// Writes pending values, reads the folder back and raises SynchronizationComplete with its success.
    public void Synchronize()
    {
        var context = SynchronizationContext.Current;
        Task.Run(SyncNow).ContinueWith(done =>
        {
            var ok = done.Result;
            if (context is null) Raise(ok);
            else context.Post(_ => Raise(ok), null);
        }, TaskScheduler.Default);
    }

    void Raise(bool ok)
    {
        SynchronizationComplete?.Invoke(ok);
        if (ok) SavedDataChanged?.Invoke();
    }

    bool SyncNow()
    {
        try
        {
            Dictionary<string, string> stored = File.Exists(FilePath)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? []
                : [];
            Dictionary<string, string> pending;
            lock (_gate)
            {
                pending = _pending;
                _pending = [];
            }
            foreach (var (key, value) in pending) stored[key] = value;
            if (pending.Count > 0)
            {
                Directory.CreateDirectory(folder);
                var temporary = FilePath + ".tmp";
                File.WriteAllText(temporary, JsonSerializer.Serialize(stored));
                File.Move(temporary, FilePath, overwrite: true);
            }
            lock (_gate) _values = stored;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }

    /// Reports a change of the signed-in user (nothing in the stand-in changes users by itself).
    public void ChangeUser() => UserChanged?.Invoke();
}
