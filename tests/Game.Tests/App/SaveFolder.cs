using Isleworks.Engine.Settings;
using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Tests.App;

/// <summary>A temporary data folder in which tests open, close and reopen save stores, and read the log.</summary>
public sealed class SaveFolder : IDisposable
{
    private readonly List<SaveStore> _opened = [];

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "isleworks-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Settings = DeviceSettings.Open(Path);
        Log.AddLocalSink(LogLines);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, SaveStore.DatabaseFileName);

    /// <summary>The folder's settings.json, shared by the stores opened in turn as on a real device.</summary>
    public DeviceSettings Settings { get; private set; } = null!;

    /// <summary>Every log line this test writes while the folder lives.</summary>
    public MemoryLogSink LogLines { get; } = new();

    public SaveStore Open(Action<SaveStore>? onLoaded = null)
    {
        var store = new SaveStore(Path, Settings);
        store.Initialize(onLoaded is null ? null : () => onLoaded(store));
        _opened.Add(store);
        return store;
    }

    /// <summary>Closes the store as the game does on quit and opens a new one on the same folder.</summary>
    public SaveStore Restart(SaveStore store)
    {
        store.Dispose();
        return Open();
    }

    public IEnumerable<string> Errors(string containing) =>
        LogLines.Lines.Where(line => line.Level == LogLevel.Error && line.Message.Contains(containing, StringComparison.Ordinal)).Select(line => line.Message);

    public void Dispose()
    {
        foreach (SaveStore store in _opened)
        {
            store.Dispose();
        }

        Log.RemoveLocalSink(LogLines);
        Directory.Delete(Path, recursive: true);
    }
}
