using System.Globalization;

namespace Isleworks.Platform.Publisher;

/// What the publisher's back ends would receive, kept in publisher.jsonl in the data folder instead: the
/// consent, the start and the tracker's events, never an identifier. Nothing leaves the computer.
public sealed class PublisherRecords(string dataFolder, Func<DateTime> utcNow) : IDisposable
{
    public const string FileName = "publisher.jsonl";

    readonly JsonLinesFile _file = new(Path.Combine(dataFolder, FileName));

    public string FilePath => _file.Path;

    public void Record(string what, params (string Key, object Value)[] details)
    {
        var time = utcNow();
        _file.Append(json =>
        {
            json.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("record", what);
            foreach (var (key, value) in details)
            {
                json.WritePropertyName(key);
                JsonLinesFile.WriteValue(json, value);
            }
        });
    }

    public void Flush() => _file.Flush();

    public void Dispose() => _file.Dispose();
}
