using Isleworks.Engine;
using Isleworks.Engine.Settings;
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

    static bool _initialized;
    static bool _appAnalyticsInitialized;
    static bool _productAnalyticsInitialized;
    static AppAnalyticsService? _appAnalytics;
    static ProductAnalyticsService? _productAnalytics;
    static Func<DateTime> _utcNow = () => DateTime.UtcNow;
    static readonly Dictionary<string, object> DefaultProperties = [];
    static readonly AnalyticsParameter[] DefaultParameters = new AnalyticsParameter[2];

    public static long SessionsCount { get; private set; }
    public static long DaysCount { get; private set; }
    public static bool IsInitialized => _initialized;

    /// Initialises once per run, then calls the callback (also after a failed initialisation, which is logged).
    public static async Task InitAsync(Action? onAnalyticsInitialized = null)
    {
        if (_initialized)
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
            _utcNow = () => host.Clock.UtcNow;
            InitProductAnalytics(folder, PlatformSettings.From(host.GetService<DeviceSettings>()));
            await InitAppAnalytics(folder);
            InitCurrentSessions(data);
            InitCurrentDays(data);
            _initialized = true;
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
            if (!_initialized) await InitAsync();
            if (_appAnalyticsInitialized)
                _appAnalytics!.LogEvent(AppEventName(eventName), ToAppParameters(properties));
            if (_productAnalyticsInitialized)
            {
                foreach (var (key, value) in DefaultProperties) properties.TryAdd(key, value);
                _productAnalytics!.LogEvent(eventName, properties);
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
            if (!_initialized) await InitAsync();
            if (_appAnalyticsInitialized) _appAnalytics!.LogEvent(AppEventName(eventName), DefaultParameters);
            if (_productAnalyticsInitialized) _productAnalytics!.LogEvent(eventName, DefaultProperties);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"analytics event '{eventName}'");
        }
    }

    /// Forgets the run's state when its host closes, so the next run in this process counts its own session.
    internal static void EndRun()
    {
        _initialized = _appAnalyticsInitialized = _productAnalyticsInitialized = false;
        _appAnalytics = null;
        _productAnalytics = null;
        SessionsCount = DaysCount = 0;
        DefaultProperties.Clear();
        Array.Clear(DefaultParameters);
        _utcNow = () => DateTime.UtcNow;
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
        if (_productAnalyticsInitialized) return;
        _productAnalytics = new ProductAnalyticsService(folder, _utcNow)
        {
            ServerUrl = settings.AnalyticsEndpoint,
            LoggingEnabled = true,
            TrackSessionEvents = true,
        };
        _productAnalytics.Initialize(settings.AnalyticsApiKey);
        _productAnalyticsInitialized = true;
    }

    static async Task InitAppAnalytics(string folder)
    {
        if (_appAnalyticsInitialized) return;
        try
        {
            var service = new AppAnalyticsService(folder, _utcNow);
            var status = await service.CheckAndFixDependenciesAsync();
            if (status != DependencyStatus.Available) Log.Error($"Could not resolve all app-analytics dependencies: {status}");
            _appAnalytics = service;
            _appAnalyticsInitialized = true;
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
            SessionsCount = data.GetPrefLong(SESSIONS_SAVE_PREF) + 1;
            data.SetPrefLong(SESSIONS_SAVE_PREF, SessionsCount);
        }
        catch (Exception e)
        {
            Log.Error($"counting the session: {e.Message}");
        }
        DefaultProperties.TryAdd(AnalyticsKeys.AnalyticsParamsKeys.sessionsCount, SessionsCount);
        DefaultParameters[0] = new AnalyticsParameter(AnalyticsKeys.AnalyticsParamsKeys.sessionsCount, SessionsCount);
    }

    static void InitCurrentDays(DataHelper data)
    {
        try
        {
            var last = data.GetPrefLong(LAST_START_TIME_PREF);
            var now = _utcNow().Ticks;
            DaysCount = data.GetPrefLong(DAYS_SAVE_PREF);
            if (now / TicksPerDay - last / TicksPerDay > 0) DaysCount++;
            data.SetPrefLong(DAYS_SAVE_PREF, DaysCount);
            data.SetPrefLong(LAST_START_TIME_PREF, _utcNow().Ticks);
        }
        catch (Exception e)
        {
            Log.Error($"counting the day: {e.Message}");
        }
        DefaultProperties.TryAdd(AnalyticsKeys.AnalyticsParamsKeys.daysCount, DaysCount);
        DefaultParameters[1] = new AnalyticsParameter(AnalyticsKeys.AnalyticsParamsKeys.daysCount, DaysCount);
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
        result[i++] = DefaultParameters[0];
        result[i] = DefaultParameters[1];
        return result;
    }
}
