using System.Globalization;
using System.Text.Json;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Platform.Cloud;

namespace Isleworks.Game.App.Cloud;

/// Reads the saved records back from the cloud value "data" and turns the store's records into that text;
/// saving only synchronises (nothing here uploads).
public sealed class SavingHelper : Component
{
    public const string DATA_KEY = "data";
    public const string SAVING_DATA_TIME_KEY = "SavingHelper_save_time";

    static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    LocalCloudSave? _cloud;
    Action<bool>? _completeHandler;
    Action<Dictionary<Type, object[]>?>? _completeDataHandler;

    public bool Available { get; private set; }
    public bool Initialized { get; private set; }
    public bool InAction { get; private set; }

    public void Init()
    {
        InAction = false;
        _cloud = Host.GetService<LocalCloudSave>();
        Available = _cloud?.IsAvailable ?? false;
        if (_cloud is not { } cloud) return;
        this.ListenWhileEnabled(() => cloud.SynchronizationComplete += OnSynchronizationComplete, () => cloud.SynchronizationComplete -= OnSynchronizationComplete);
        this.ListenWhileEnabled(() => cloud.UserChanged += OnUserChanged, () => cloud.UserChanged -= OnUserChanged);
        this.ListenWhileEnabled(() => cloud.SavedDataChanged += OnSavedDataChanged, () => cloud.SavedDataChanged -= OnSavedDataChanged);
    }

    /// Synchronises, then hands the records of the cloud value "data" (or null when it is empty) to the handler.
    /// Ignored while a synchronisation of this helper runs.
    public void LoadCloudData(Action<Dictionary<Type, object[]>?> completedHandler)
    {
        if (InAction || Cloud is not { } cloud) return;
        _completeDataHandler = completedHandler;
        InAction = true;
        cloud.SynchronizationComplete += GetCloudProgress;
        cloud.Synchronize();
    }

    public void SaveGame(Action<bool>? completedHandler)
    {
        if (InAction)
        {
            completedHandler?.Invoke(false);
            return;
        }
        CompleteSaveGame(completedHandler);
    }

    public void CompleteSaveGame(Action<bool>? completedHandler)
    {
        if (InAction || Cloud is not { } cloud) return;
        _completeHandler = completedHandler;
        InAction = true;
        cloud.SynchronizationComplete += OnGameSaved;
        cloud.Synchronize();
    }

    /// The cloud text of a record map: one member per record class (its namespace-qualified name) holding
    /// the JSON array of its records as text, and the save time in ticks.
    public static string SerializeSavingData(IReadOnlyDictionary<Type, object[]> data, DateTime utcNow)
    {
        var members = new Dictionary<string, string>();
        foreach (var (type, records) in data)
        {
            var typed = Array.CreateInstance(type, records.Length);
            Array.Copy(records, typed, records.Length);
            members[type.FullName!] = JsonSerializer.Serialize(typed, type.MakeArrayType(), Json);
        }
        members[SAVING_DATA_TIME_KEY] = utcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        return JsonSerializer.Serialize(members);
    }

    /// The record map of a cloud text; members that name no record class are skipped.
    public static Dictionary<Type, object[]> DeserializeData(string readData)
    {
        var result = new Dictionary<Type, object[]>();
        var members = JsonSerializer.Deserialize<Dictionary<string, string>>(readData)
            ?? throw new JsonException("the cloud value \"data\" is not a JSON object of texts");
        foreach (var (name, text) in members)
        {
            var type = SaveStore.DatabaseTypes.FirstOrDefault(t => string.Equals(t.FullName, name, StringComparison.OrdinalIgnoreCase));
            if (type is null) continue;
            var records = (Array?)JsonSerializer.Deserialize(text, type.MakeArrayType(), Json) ?? Array.CreateInstance(type, 0);
            result[type] = records.Cast<object>().ToArray();
        }
        return result;
    }

    LocalCloudSave? Cloud
    {
        get
        {
            if (_cloud is null) Log.Warning("SavingHelper: no cloud save service; call Init first");
            return _cloud;
        }
    }

    void GetCloudProgress(bool success)
    {
        _cloud!.SynchronizationComplete -= GetCloudProgress;
        try
        {
            if (success)
            {
                var text = _cloud.ReadValue(DATA_KEY);
                var handler = _completeDataHandler;
                _completeDataHandler = null;
                handler?.Invoke(string.IsNullOrEmpty(text) ? null : DeserializeData(text));
            }
        }
        finally
        {
            InAction = false;
        }
    }

    void OnGameSaved(bool success)
    {
        _cloud!.SynchronizationComplete -= OnGameSaved;
        var handler = _completeHandler;
        _completeHandler = null;
        InAction = false;
        handler?.Invoke(success);
    }

    static void OnSynchronizationComplete(bool success)
    {
    }

    static void OnUserChanged()
    {
    }

    static void OnSavedDataChanged()
    {
    }
}
