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
    public static async Task InitAsync(Action? onAnalyticsInitialized = null)
    {
        if (S.Initialized)
        {
            Callback(onAnalyticsInitialized);
            return;
        }
        try
        {
            var data = ServicesContext.DataHelper
                ?? throw new InvalidOperationException("analytics needs the save store, which the services context does not publish");
            var host = data.Host;
            var folder = host.DataRoot ?? throw new InvalidOperationException("analytics needs the host's data folder (GameHost.DataRoot)");
            S.UtcNow = () => host.Clock.UtcNow;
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
        Callback(onAnalyticsInitialized);
    }

    /// Sends one event with its parameters; never throws: failures are logged.
    public static async Task SendEventAsync(string eventName, Dictionary<string, object> properties)
    {
        try
        {
            if (!S.Initialized) await InitAsync();
            if (S.AppInitialized)
                S.App!.LogEvent(AppEventName(eventName), ToAppParameters(properties));
            if (S.ProductInitialized)
            {
                foreach (var (key, value) in S.DefaultProperties) properties.TryAdd(key, value);
                S.Product!.LogEvent(eventName, properties);
            }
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

    static async Task InitAppAnalytics(string folder)
    {
        if (S.AppInitialized) return;
        try
        {
            var service = new AppAnalyticsService(folder, S.UtcNow);
            var status = await service.CheckAndFixDependenciesAsync();
            if (status != DependencyStatus.Available) Log.Error($"Could not resolve all app-analytics dependencies: {status}");
            S.App = service;
            S.AppInitialized = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "app-analytics dependency check");
        }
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

    static AnalyticsParameter[] ToAppParameters(Dictionary<string, object> properties)
    {
        var result = new AnalyticsParameter[properties.Count + 2];
        var i = 0;
        foreach (var (key, value) in properties)
        {
            result[i++] = value switch
            {
                null => throw new ArgumentException($"analytics parameter '{key}' has no value"),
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
