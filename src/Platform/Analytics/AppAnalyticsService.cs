using System.Globalization;
using System.Text.Json.Nodes;

namespace Isleworks.Platform.Analytics;

/// Stand-in of the app-analytics service: checks its dependencies once, then appends each event with its
/// typed parameters as a JSON line to app-analytics.jsonl in the data folder.
public sealed class AppAnalyticsService(string dataFolder, Func<DateTime> utcNow)
{
    public const string FileName = "app-analytics.jsonl";

    readonly JsonLinesFile _file = new(Path.Combine(dataFolder, FileName));

    public string FilePath => _file.Path;

    /// The data folder must be writable for events to be kept.
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return Task.FromResult(DependencyStatus.Available);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Task.FromResult(DependencyStatus.UnavailableOther);
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var values = new JsonArray();
        foreach (var p in parameters)
            values.Add(new JsonObject { ["name"] = p.Name, ["value"] = JsonLinesFile.ToNode(p.Value) });
        _file.Append(new JsonObject
        {
            ["time"] = utcNow().ToString("O", CultureInfo.InvariantCulture),
            ["event"] = name,
            ["parameters"] = values,
        });
    }
}
