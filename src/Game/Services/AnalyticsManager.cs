using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;
using Isleworks.Platform;
using Isleworks.Platform.Analytics;

namespace Isleworks.Game.Services;

/// Sends the game's analytics events to the app-analytics and the product-analytics services, with the
/// session and day counts it keeps in the save store appended to every event.
public static class AnalyticsManager
{
    public const string SESSIONS_SAVE_PREF = "In_game_sessions_count_";
    public const string DAYS_SAVE_PREF = "In_game_days_count_";
    public const string LAST_START_TIME_PREF = "Last_start_time_ticks_";

    const long TicksPerDay = TimeSpan.TicksPerDay;

    // Each run counts its own session with its own services.
    static AnalyticsRunState S => GameRun.Current.Shared<AnalyticsRunState>();

    public static long SessionsCount => S.SessionsCount;
    public static long DaysCount => S.DaysCount;
    public static bool IsInitialized => S.Initialized;

    /// Initialises once per run, then calls the callback (also after a failed initialisation, which is logged).
    /// A call made while an initialisation runs joins it, so one run counts one session.
    public static async Task InitAsync(Action? onAnalyticsInitialized = null)
    {
        if (!S.Initialized)
        {
            S.Initializing ??= Initialize();
            var running = S.Initializing;
            await running;
            if (S.Initializing == running && !S.Initialized) S.Initializing = null;
        }
        Callback(onAnalyticsInitialized);
    }

    /// Sends one event with its parameters; never throws: failures are logged. The caller's map is left as it
    /// is, so it can be sent again; a parameter without a value is left out with a warning.
    public static async Task SendEventAsync(string eventName, Dictionary<string, object> properties)
    {
        try
        {
            if (!S.Initialized) await InitAsync();
            if (!HasValues(eventName, properties)) properties = WithoutEmptyValues(properties);
            if (S.AppInitialized)
                S.App!.LogEvent(AppEventName(eventName), ToAppParameters(properties));
            if (S.ProductInitialized)
                S.Product!.LogEvent(eventName, WithDefaults(properties));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event '{eventName}'");
        }
    }

    /// Sends one event with the session and day counts only.
    public static async Task SendEventAsync(string eventName)
    {
        try
        {
            if (!S.Initialized) await InitAsync();
            if (S.AppInitialized) S.App!.LogEvent(AppEventName(eventName), S.DefaultParameters);
            if (S.ProductInitialized) S.Product!.LogEvent(eventName, S.DefaultProperties);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event '{eventName}'");
        }
    }

    /// Writes the events queued so far to both sink files before returning.
    public static void Flush()
    {
        S.App?.Flush();
        S.Product?.Flush();
    }

    static async Task Initialize()
    {
        try
        {
            var data = ServicesContext.DataHelper
                ?? throw new InvalidOperationException("analytics needs the save store, which the services context does not publish");
            // Counting with a store that is not loaded would count nothing and never count again this run.
            if (data.Store is null) throw new InvalidOperationException("analytics started before the save store was loaded");
            var host = data.Host;
            var folder = host.DataRoot ?? throw new InvalidOperationException("analytics needs the host's data folder (GameHost.DataRoot)");
            S.UtcNow = () => host.Clock.UtcNow;
            // The run's services end with its host: their queued events are written then.
            var state = S;
            host.Closing += state.Close;
            InitProductAnalytics(folder, PlatformSettings.From(host.GetService<DeviceSettings>()));
            await InitAppAnalytics(folder);
            InitCurrentSessions(data);
            InitCurrentDays(data);
            S.Initialized = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "AnalyticsManager.InitAsync");
        }
    }

    static string AppEventName(string eventName) => eventName.Replace("-", "__", StringComparison.Ordinal);

    static void Callback(Action? callback)
    {
        // A failing callback would otherwise vanish into this task and hold start-up without a word.
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "the callback of AnalyticsManager.InitAsync"); }
    }

    static void InitProductAnalytics(string folder, PlatformSettings settings)
    {
        if (S.ProductInitialized) return;
        S.Product = new ProductAnalyticsService(folder, S.UtcNow)
        {
            ServerUrl = settings.AnalyticsEndpoint,
            LoggingEnabled = true,
            TrackSessionEvents = true,
        };
        S.Product.Initialize(settings.AnalyticsApiKey);
        S.ProductInitialized = true;
    }

    // The check and its continuation run on a worker thread; the main thread waits for them where it
    // stands (a file probe, well under a millisecond) rather than a frame of its own choosing, so headless
    // runs start on the same frame every time. A failed status keeps the service off for the run.
    static Task InitAppAnalytics(string folder)
    {
        if (S.AppInitialized) return Task.CompletedTask;
        AppAnalyticsService? service = null;
        try
        {
            service = new AppAnalyticsService(folder, S.UtcNow);
            var available = service.CheckAndFixDependenciesAsync()
                .ContinueWith(OnAppAnalyticsInitFinished, TaskScheduler.Default)
                .GetAwaiter().GetResult();
            if (!available)
            {
                service.Dispose();
                return Task.CompletedTask;
            }
            S.App = service;
            S.AppInitialized = true;
        }
        catch (Exception e)
        {
            service?.Dispose();
            Log.Exception(e, "app-analytics dependency check");
        }
        return Task.CompletedTask;
    }

    static bool OnAppAnalyticsInitFinished(Task<DependencyStatus> check)
    {
        var status = check.Result;
        if (status == DependencyStatus.Available) return true;
        Log.Error($"Could not resolve all app-analytics dependencies: {status}; app analytics stay off for this run");
        return false;
    }

    static void InitCurrentSessions(DataHelper data)
    {
        try
        {
            S.SessionsCount = data.GetPrefLong(SESSIONS_SAVE_PREF) + 1;
            data.SetPrefLong(SESSIONS_SAVE_PREF, SessionsCount);
        }
        catch (Exception e)
        {
            Log.Error($"counting the session: {e.Message}");
        }
        S.DefaultProperties.TryAdd(AnalyticsKeys.AnalyticsParamsKeys.sessionsCount, SessionsCount);
        S.DefaultParameters[0] = new AnalyticsParameter(AnalyticsKeys.AnalyticsParamsKeys.sessionsCount, SessionsCount);
    }

    static void InitCurrentDays(DataHelper data)
    {
        try
        {
            var last = data.GetPrefLong(LAST_START_TIME_PREF);
            var now = S.UtcNow().Ticks;
            S.DaysCount = data.GetPrefLong(DAYS_SAVE_PREF);
            if (now / TicksPerDay - last / TicksPerDay > 0) S.DaysCount++;
            data.SetPrefLong(DAYS_SAVE_PREF, DaysCount);
            data.SetPrefLong(LAST_START_TIME_PREF, S.UtcNow().Ticks);
        }
        catch (Exception e)
        {
            Log.Error($"counting the day: {e.Message}");
        }
        S.DefaultProperties.TryAdd(AnalyticsKeys.AnalyticsParamsKeys.daysCount, DaysCount);
        S.DefaultParameters[1] = new AnalyticsParameter(AnalyticsKeys.AnalyticsParamsKeys.daysCount, DaysCount);
    }

    static bool HasValues(string eventName, Dictionary<string, object> properties)
    {
        var complete = true;
        foreach (var (key, value) in properties)
        {
            if (value is not null) continue;
            Log.Warning($"analytics event '{eventName}': parameter '{key}' has no value and is left out");
            complete = false;
        }
        return complete;
    }

    static Dictionary<string, object> WithoutEmptyValues(Dictionary<string, object> properties) =>
        properties.Where(p => p.Value is not null).ToDictionary();

    // The caller's entries, then the counts it did not set itself; a copy, never the caller's map.
    static KeyValuePair<string, object>[] WithDefaults(Dictionary<string, object> properties)
    {
        var result = new KeyValuePair<string, object>[properties.Count + S.DefaultProperties.Count];
        var i = 0;
        foreach (var entry in properties) result[i++] = entry;
        foreach (var entry in S.DefaultProperties)
            if (!properties.ContainsKey(entry.Key)) result[i++] = entry;
        return i == result.Length ? result : result[..i];
    }

    static AnalyticsParameter[] ToAppParameters(Dictionary<string, object> properties)
    {
        var result = new AnalyticsParameter[properties.Count + 2];
        var i = 0;
        foreach (var (key, value) in properties)
        {
            result[i++] = value switch
            {
                double d => new AnalyticsParameter(key, d),
                long l => new AnalyticsParameter(key, l),
                int n => new AnalyticsParameter(key, (long)n),
                _ => new AnalyticsParameter(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            };
        }
        result[i++] = S.DefaultParameters[0];
        result[i] = S.DefaultParameters[1];
        return result;
    }
}
