using System.Globalization;

namespace Isleworks.Platform.Analytics;

/// Stand-in of the app-analytics service: checks its dependencies once (on a worker thread), then queues each
/// event with its typed parameters as a JSON line of app-analytics.jsonl in the data folder.
public sealed class AppAnalyticsService(string dataFolder, Func<DateTime> utcNow) : IDisposable
{
    public const string FileName = "app-analytics.jsonl";

    readonly JsonLinesFile _file = new(Path.Combine(dataFolder, FileName));

    public string FilePath => _file.Path;

    /// Available when the event file can be opened for appending; the check runs on a worker thread.
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            using var probe = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    /// Queues the event; the parameter list becomes the service's and must not change afterwards.
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var time = utcNow();
        _file.Append(json =>
        {
            json.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                json.WritePropertyName("value");
                JsonLinesFile.WriteValue(json, p.Value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        });
    }

    public void Flush() => _file.Flush();

    public void Dispose() => _file.Dispose();
}
