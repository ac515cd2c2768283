using System.Globalization;

namespace Isleworks.Platform.Analytics;

/// Stand-in of the product-analytics service: configured with an endpoint and an API key from the settings,
/// it queues each event with its property map as a JSON line of product-analytics.jsonl in the data folder.
/// With session tracking on it records the session's start and end itself, as the real service does.
public sealed class ProductAnalyticsService(string dataFolder, Func<DateTime> utcNow) : IDisposable
{
    public const string FileName = "product-analytics.jsonl";
    public const string SessionStartEvent = "session_start";
    public const string SessionEndEvent = "session_end";

    readonly JsonLinesFile _file = new(Path.Combine(dataFolder, FileName));

    public string FilePath => _file.Path;
    public string ServerUrl { get; set; } = "";
    public bool LoggingEnabled { get; set; }
    public bool TrackSessionEvents { get; set; }
    public bool IsInitialized { get; private set; }
    public bool HasApiKey { get; private set; }

    /// The key is kept only as far as knowing one was given: it is a secret of the product.
    public void Initialize(string apiKey)
    {
        HasApiKey = apiKey.Length > 0;
        IsInitialized = true;
        if (TrackSessionEvents) LogEvent(SessionStartEvent);
    }

    /// Queues the event; the properties are copied at once, so the caller may change its map afterwards.
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object>>? properties = null)
    {
        var time = utcNow();
        KeyValuePair<string, object>[] copy = properties is null ? [] : [.. properties];
        _file.Append(json =>
        {
            json.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("properties");
            foreach (var (key, value) in copy)
            {
                json.WritePropertyName(key);
                JsonLinesFile.WriteValue(json, value);
            }
            json.WriteEndObject();
        });
    }

    public void Flush() => _file.Flush();

    /// Ends the session (recorded when session tracking is on) and writes what is queued.
    public void Dispose()
    {
        if (IsInitialized && TrackSessionEvents) LogEvent(SessionEndEvent);
        IsInitialized = false;
        _file.Dispose();
    }
}
