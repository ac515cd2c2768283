using Isleworks.Platform.Analytics;

namespace Isleworks.Game.Services;

/// What the analytics manager keeps for one run: its services and the session and day counts.
public sealed class AnalyticsRunState
{
    public bool Initialized { get; set; }
    public Task? Initializing { get; set; }
    public bool AppInitialized { get; set; }
    public bool ProductInitialized { get; set; }
    public AppAnalyticsService? App { get; set; }
    public ProductAnalyticsService? Product { get; set; }
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;
    public Dictionary<string, object> DefaultProperties { get; } = [];
    public AnalyticsParameter[] DefaultParameters { get; } = new AnalyticsParameter[2];
    public long SessionsCount { get; set; }
    public long DaysCount { get; set; }

    /// Ends both services (their queued events are written) when the run's host closes.
    public void Close()
    {
        App?.Dispose();
        Product?.Dispose();
        App = null;
        Product = null;
        AppInitialized = ProductInitialized = false;
    }
}
