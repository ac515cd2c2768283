using Isleworks.Engine.Settings;
using Isleworks.Engine;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.World;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.App.Saving;

/// <summary>
/// The save store: every saved table loaded once into memory, reads served from memory, writes applied
/// to memory at once and queued for the SQLite writer. Holds records, named counters and named values
/// with check values. Main thread only.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string DatabaseFileName = "save.db";
    public const string FirstLaunchKey = "FirstLaunchKey";

    /// <summary>The record classes of the store, one table each, in loading order.</summary>
    public static readonly IReadOnlyList<Type> DatabaseTypes =
    [
        typeof(PrefLong), typeof(HashedLong), typeof(HashedString), typeof(HashedDouble), typeof(HashedBool),
        typeof(PlayerData), typeof(ResourceData), typeof(PlayerToolData),
        typeof(BaseTask), typeof(ResourceStashInteractionTask), typeof(EventTask), typeof(PurchaseEntityTask),
        typeof(ExchangerInteractionTask), typeof(MultipleEventsTask),
        typeof(BaseGameEntityData), typeof(StashEntityData), typeof(ShipEntityData), typeof(TransportEntityData),
        typeof(ResourceExchangerEntityData), typeof(ResourceMinerEntityData), typeof(BoosterEntityData),
        typeof(OrderBoardEntityData), typeof(PrintingPressEntityData),
        typeof(WorkerData), typeof(OrderData), typeof(ResourceValueSavableData),
    ];

    private static readonly HashSet<Type> StoredTypes = [.. DatabaseTypes];

    private readonly RecordCache _cache = new();
    private readonly DeviceSettings _settings;
    private Action? _onDataInitialize;
    private bool _damagedCopyTold;

    public SaveStore(string dataFolder, DeviceSettings settings)
    {
        DataFolder = dataFolder;
        DatabasePath = Path.Combine(dataFolder, DatabaseFileName);
        _settings = settings;
    }

    /// <summary>The store the running game saves into; set by <see cref="Initialize"/>, cleared on close.</summary>
    // The run this store was loaded for: closing it may happen while another run is current.
    GameRun? _run;

    public static SaveStore? Current => GameRun.Current.Services.SaveStore;

    public string DataFolder { get; }

    public string DatabasePath { get; }

    public bool IsLoaded => Data is not null;

    /// <summary>The disk side; null until <see cref="Initialize"/>.</summary>
    public SqliteDataContainer? Data { get; private set; }

    /// <summary>
    /// Opens save.db (a damaged one is kept aside and a fresh one started), loads every table, applies
    /// the first-launch rule and then calls the callback once.
    /// </summary>
    public void Initialize(Action? onDataInitialize)
    {
        if (IsLoaded)
        {
            throw new InvalidOperationException($"The save store of '{DatabasePath}' is already loaded.");
        }

        _onDataInitialize = onDataInitialize;
        Directory.CreateDirectory(DataFolder);
        try
        {
            Load();
        }
        catch (SaveDatabaseDamagedException damaged)
        {
            Data?.Dispose();
            Data = null;
            string keptAs = SaveDatabaseFile.SetAside(DatabasePath);
            DamagedCopy = keptAs;
            Log.Error($"{damaged.Message}. It is kept as '{keptAs}'; a fresh save starts.");
            Load();
        }

        _run = GameRun.Current;
        _run.Services.SaveStore = this;

        // Before the callback, so the game never starts from records that are wiped right after.
        if (FirstLaunchSetting() <= 0)
        {
            Clear();
        }

        _settings.SetInt(FirstLaunchKey, 2);
        _settings.Save();
        _onDataInitialize?.Invoke();
    }

    public void InitializeGameComponents() => _onDataInitialize?.Invoke();

    /// <summary>Writes every queued statement now when the application is paused; a resume does nothing.</summary>
    public void OnPause(bool paused)
    {
        if (paused)
        {
            Data?.OnPause();
        }
    }

    /// <summary>Flushes the queue and ends the writer; statements after this are still written, at once.</summary>
    public void OnDestroy()
    {
        Data?.OnDestroy();
        if (_run?.Services.SaveStore == this)
        {
            _run.Services.SaveStore = null;
        }
    }

    /// <summary>Closes the database; call last, when nothing saves any more.</summary>
    public void Dispose()
    {
        OnDestroy();
        Data?.Dispose();
    }

    /// <summary>Empties the whole store; a save with anything in it is first kept aside as save.db.wiped-....</summary>
    public void Clear() => Wipe();

    /// <summary>Where a damaged save.db found at start was kept aside; null when the save opened well.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>The damaged copy, the first time it is asked for, so the player is told once per run.</summary>
    public string? TakeDamagedCopyNotice()
    {
        string? copy = _damagedCopyTold ? null : DamagedCopy;
        _damagedCopyTold = true;
        return copy;
    }

    /// <summary>The name of the copy the last wipe kept; null when nothing was kept.</summary>
    public string? LastWipedCopy { get; private set; }

    public void AllClear()
    {
        Clear();
        _settings.DeleteAll();
        _settings.Save();
    }

    public Dictionary<Type, object[]> GetData() =>
        _cache.Classes.ToDictionary(type => type, type => _cache.Of(type).Values.ToArray());

    public void ApplyData(IReadOnlyDictionary<Type, object[]> data)
    {
        if (!Wipe())
        {
            return;
        }

        foreach (object record in data.Values.SelectMany(records => records))
        {
            Set(record);
        }
    }

    /// <summary>All cached records of exactly class T, in cache order.</summary>
    public List<T> Get<T>()
        where T : class =>
        _cache.TryGet(typeof(T), out OrderedDictionary<object, object>? records) ? [.. records!.Values.Cast<T>()] : [];

    /// <summary>The cached record of class T with this key (an Id, or a name for named values), or null.</summary>
    public T? Get<T>(object key)
        where T : class =>
        _cache.TryGet(typeof(T), out OrderedDictionary<object, object>? records) && records!.TryGetValue(key, out object? record)
            ? (T)record
            : null;

    /// <summary>The records of T (when it has a table), then those of each class derived from it, class by class.</summary>
    public List<T> GetWithChildren<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (Type type in _cache.Classes.Where(type => typeof(T).IsAssignableFrom(type)))
        {
            result.AddRange(_cache.Of(type).Values.Cast<T>());
        }

        return result;
    }

    /// <summary>Stores a new or changed record under its own class; an Id of 0 first becomes the next unused Id.</summary>
    public void Set<T>(T item)
        where T : class
    {
        RequireStored(item.GetType());
        _cache.Put(item);
        RequireData().Save(item);
    }

    public void Delete<T>(T item)
        where T : class
    {
        RequireStored(item.GetType());
        _cache.Remove(item);
        RequireData().Delete(item);
    }

    public long GetPrefLong(string prefName) => Get<PrefLong>(prefName)?.Value ?? 0;

    public void SetPrefLong(string prefName, long value)
    {
        PrefLong row = Get<PrefLong>(prefName) ?? new PrefLong(prefName, 0);
        row.Value = value;
        Set(row);
    }

    public long AppendPrefLong(string prefName, long appendValue)
    {
        long value = GetPrefLong(prefName) + appendValue;
        SetPrefLong(prefName, value);
        return value;
    }

    public long GetLong(string prefName) => ReadChecked<HashedLong, long>(prefName);

    public void SetLong(string prefName, long value) => Store(Get<HashedLong>(prefName) ?? new HashedLong(prefName), value);

    /// <summary>Adds to a named value, limited to [min, max]; a sum beyond the 64-bit range counts as beyond the bound.</summary>
    public long AppendLong(string prefName, long value, long min = long.MinValue, long max = long.MaxValue)
    {
        long old = ReadChecked<HashedLong, long>(prefName);
        long sum;
        try
        {
            sum = checked(old + value);
        }
        catch (OverflowException)
        {
            sum = value > 0 ? long.MaxValue : long.MinValue;
        }

        long result = Utils.MathA.Clamp(sum, min, max);
        SetLong(prefName, result);
        return result;
    }

    public bool LongIsAvailable(string key) => Get<HashedLong>(key) is not null;

    public double GetDouble(string prefName) => ReadChecked<HashedDouble, double>(prefName);

    public void SetDouble(string prefName, double value) => Store(Get<HashedDouble>(prefName) ?? new HashedDouble(prefName), value);

    public double AppendDouble(string prefName, double value, double min = -double.MaxValue, double max = double.MaxValue)
    {
        double result = Utils.MathA.Clamp(ReadChecked<HashedDouble, double>(prefName) + value, min, max);
        SetDouble(prefName, result);
        return result;
    }

    public string GetString(string prefName) => ReadChecked<HashedString, string?>(prefName) ?? string.Empty;

    public void SetString(string prefName, string value)
    {
        // Read first, so that a corrupted old text is reported before it is replaced.
        ReadChecked<HashedString, string?>(prefName);
        Store(Get<HashedString>(prefName) ?? new HashedString(prefName), value);
    }

    public bool GetBool(string prefName) => ReadChecked<HashedBool, bool>(prefName);

    public void SetBool(string prefName, bool value) => Store(Get<HashedBool>(prefName) ?? new HashedBool(prefName), value);

    /// <summary>The check value: lowercase hexadecimal MD5 of the UTF-8 name-and-value text; empty for an empty text.</summary>
    public static string GetHash<T>(HashedData<T> hashedData)
    {
        string text = hashedData.GetStringForHash();
        return text.Length == 0 ? string.Empty : Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Accepts a default value or a matching check value. Otherwise logs the corrupted-value error,
    /// resets the value, stores the reset row and returns false, so the game goes on with the default.
    /// </summary>
    public bool Check<T>(HashedData<T> hashedData)
    {
        if (hashedData.IsDefault())
        {
            return true;
        }

        string hashed = hashedData.GetStringForHash();
        if (GetHash(hashedData) == hashedData.Hash)
        {
            return true;
        }

        string message = "Value for '" + hashedData.PrefName + "' corrupted: v=" + hashedData.ValueText
            + "; h=" + hashedData.Hash + "; hs=" + hashed;
        hashedData.Reset();
        Set(hashedData);
        Log.Error(message);
        return false;
    }

    private TValue ReadChecked<TRow, TValue>(string prefName)
        where TRow : HashedData<TValue>
    {
        TRow? row = Get<TRow>(prefName);
        if (row is null)
        {
            return default!;
        }

        Check(row);
        return row.Value;
    }

    private void Store<T>(HashedData<T> row, T value)
    {
        row.Value = value;
        row.Hash = GetHash(row);
        Set(row);
    }

    private void Load()
    {
        Data = new SqliteDataContainer(SqlManager.Open(DatabasePath), DatabaseTypes);
        foreach (Type type in DatabaseTypes)
        {
            if (type.IsAbstract)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} is abstract!", type.Name));
                continue;
            }

            _cache.Fill(type, Data.GetData(type));
        }
    }

    // The first-launch counter; a value that is not a whole number is a damaged setting, never a reason to wipe.
    private int FirstLaunchSetting()
    {
        if (!_settings.HasKey(FirstLaunchKey))
        {
            return 1;
        }

        if (_settings.TryGetWholeInt(FirstLaunchKey, out int value))
        {
            return value;
        }

        Log.Error($"Device setting '{FirstLaunchKey}' holds {_settings.RawText(FirstLaunchKey)}, which is not a whole number: the setting is damaged; the save is kept.");
        return 1;
    }

    // Keeps a copy of a save with anything in it first; when no copy can be written, nothing is wiped.
    private bool Wipe()
    {
        SqliteDataContainer data = RequireData();
        LastWipedCopy = null;
        if (_cache.Classes.Any(type => _cache.Of(type).Count > 0))
        {
            string copy = SaveDatabaseFile.FreeCopyPath(DatabasePath, "wiped");
            try
            {
                data.CopyTo(copy);
            }
            catch (IOException error)
            {
                Log.Error($"The save '{DatabasePath}' is not wiped, because no copy of it could be kept: {error.Message}");
                return false;
            }

            LastWipedCopy = copy;
            Log.Warning($"The save '{DatabasePath}' is wiped; the old save is kept as '{copy}'.");
        }

        _cache.Clear();
        data.Clear();
        return true;
    }

    private SqliteDataContainer RequireData() =>
        Data ?? throw new InvalidOperationException($"The save store of '{DatabasePath}' is not loaded yet.");

    private static void RequireStored(Type type)
    {
        if (!StoredTypes.Contains(type))
        {
            throw new ArgumentException($"{type.Name} is not a saved record class of the save store.", nameof(type));
        }
    }
}
