using System.Globalization;
using System.Text.Json.Nodes;

namespace Isleworks.Platform.Analytics;

/// Stand-in of the product-analytics service: configured with an endpoint and an API key from the settings,
/// it appends each event with its property map as a JSON line to product-analytics.jsonl in the data folder.
public sealed class ProductAnalyticsService(string dataFolder, Func<DateTime> utcNow)
{
    public const string FileName = "product-analytics.jsonl";

    readonly JsonLinesFile _file = new(Path.Combine(dataFolder, FileName));

    public string FilePath => _file.Path;
    public string ServerUrl { get; set; } = "";
    public bool LoggingEnabled { get; set; }
    public bool TrackSessionEvents { get; set; }
    public bool IsInitialized { get; private set; }
    public string ApiKey { get; private set; } = "";

    public void Initialize(string apiKey)
    {
        ApiKey = apiKey;
        IsInitialized = true;
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object>>? properties = null)
    {
        var map = new JsonObject();
        if (properties is not null)
            foreach (var (key, value) in properties) map[key] = JsonLinesFile.ToNode(value);
        _file.Append(new JsonObject
        {
            ["time"] = utcNow().ToString("O", CultureInfo.InvariantCulture),
            ["event"] = name,
            ["properties"] = map,
        });
    }
}
