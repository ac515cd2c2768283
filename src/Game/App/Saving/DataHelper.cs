using Isleworks.Engine.Settings;
using Isleworks.Engine;

namespace Isleworks.Game.App.Saving;

/// <summary>
/// The save store component on the services object: loads save.db from the host's data folder, flushes
/// on pause, ends the writer when the host closes and closes the database when destroyed.
/// </summary>
public sealed class DataHelper : Component
{
    /// <summary>The toast shown while the disk refuses the save (full, or locked by another program).</summary>
    public const string MSG_PROGRESS_NOT_SAVED = "MSG_P0_PROGRESS_NOT_SAVED";

    /// <summary>Seconds the toast shows, and seconds between toasts while saving stays refused.</summary>
    public const float NoticeSeconds = 3f, NoticeRepeatSeconds = 20f;

    private SaveStore? _store;
    private GameHost? _host;
    private double _nextNotice;

    /// <summary>The store behind this component; null until <see cref="Initialize"/>.</summary>
    public SaveStore? Store => _store;

    /// <summary>
    /// Loads the store from save.db in the host's data folder, with the host's device settings service,
    /// then calls the callback once.
    /// </summary>
    public void Initialize(Action? onDataInitialize)
    {
        string folder = Host.DataRoot
            ?? throw new InvalidOperationException("The save store needs the host's data folder (GameHost.DataRoot), which is not set.");
        DeviceSettings settings = Host.GetService<DeviceSettings>()
            ?? throw new InvalidOperationException("The save store needs the device settings service, which the host does not offer.");
        _store = new SaveStore(folder, settings);
        _host = Host;
        _host.Closing += OnHostClosing;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        _store.Initialize(onDataInitialize);
    }

    public void InitializeGameComponents() => Loaded.InitializeGameComponents();

    public void Clear() => Loaded.Clear();

    public void AllClear() => Loaded.AllClear();

    public Dictionary<Type, object[]> GetData() => Loaded.GetData();

    public void ApplyData(IReadOnlyDictionary<Type, object[]> data) => Loaded.ApplyData(data);

    public List<T> Get<T>()
        where T : class => Loaded.Get<T>();

    public T? Get<T>(object key)
        where T : class => Loaded.Get<T>(key);

    public List<T> GetWithChildren<T>()
        where T : class => Loaded.GetWithChildren<T>();

    public void Set<T>(T item)
        where T : class => Loaded.Set(item);

    public void Delete<T>(T item)
        where T : class => Loaded.Delete(item);

    public long GetPrefLong(string prefName) => Loaded.GetPrefLong(prefName);

    public void SetPrefLong(string prefName, long value) => Loaded.SetPrefLong(prefName, value);

    public long AppendPrefLong(string prefName, long appendValue) => Loaded.AppendPrefLong(prefName, appendValue);

    public long GetLong(string prefName) => Loaded.GetLong(prefName);

    public void SetLong(string prefName, long value) => Loaded.SetLong(prefName, value);

    public long AppendLong(string prefName, long value, long min = long.MinValue, long max = long.MaxValue) =>
        Loaded.AppendLong(prefName, value, min, max);

    public bool LongIsAvailable(string key) => Loaded.LongIsAvailable(key);

    public double GetDouble(string prefName) => Loaded.GetDouble(prefName);

    public void SetDouble(string prefName, double value) => Loaded.SetDouble(prefName, value);

    public double AppendDouble(string prefName, double value, double min = -double.MaxValue, double max = double.MaxValue) =>
        Loaded.AppendDouble(prefName, value, min, max);

    public string GetString(string prefName) => Loaded.GetString(prefName);

    public void SetString(string prefName, string value) => Loaded.SetString(prefName, value);

    public bool GetBool(string prefName) => Loaded.GetBool(prefName);

    public void SetBool(string prefName, bool value) => Loaded.SetBool(prefName, value);

    protected override void OnPauseChanged(bool paused) => _store?.OnPause(paused);

    // The player is told while progress cannot reach the disk; what changes meanwhile stays queued.
    protected override void Update()
    {
        if (_store?.Data is not { IsFailing: true })
        {
            _nextNotice = 0;
            return;
        }

        if (Time.UnscaledElapsed < _nextNotice) return;
        _nextNotice = Time.UnscaledElapsed + NoticeRepeatSeconds;
        Gameplay.Gathering.UIMessages.Of(Host).ShowMessage(MSG_PROGRESS_NOT_SAVED, NoticeSeconds);
    }

    protected override void OnDestroy() => Shut();

    private SaveStore Loaded => _store ?? throw new InvalidOperationException("The save store is not loaded yet: DataHelper.Initialize has not run.");

    // Quit hooks have saved by now; later statements are still written, at once.
    private void OnHostClosing() => _store?.OnDestroy();

    private void OnProcessExit(object? sender, EventArgs e) => _store?.Dispose();

    private void Shut()
    {
        _store?.Dispose();
        if (_host is not null)
        {
            _host.Closing -= OnHostClosing;
            _host = null;
        }

        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }
}
