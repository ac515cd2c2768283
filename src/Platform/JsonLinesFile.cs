using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Isleworks.Platform;

/// Appends one JSON object per line to a file. Callers only queue a line (safe from any thread); a writer
/// thread appends everything queued in one write every 100 ms, so a burst of lines costs the caller almost
/// nothing and the file is opened once per batch, not once per line.
public sealed class JsonLinesFile : IDisposable
{
    public const int BatchMilliseconds = 100;

    readonly ConcurrentQueue<Action<Utf8JsonWriter>> _queue = new();
    readonly object _writeGate = new();
    readonly AutoResetEvent _wake = new(false);
    Thread? _writer;
    volatile bool _stopping;
    bool _disposed;

    public JsonLinesFile(string path) => Path = path;

    public string Path { get; }

    /// Lines queued and not yet on disk.
    public int Pending => _queue.Count;

    /// Lines that could not be written (the folder vanished, the disk is full); each failed batch is counted.
    public int FailedBatches { get; private set; }

    /// Queues one line; write fills the object's members (the braces are written around it).
    public void Append(Action<Utf8JsonWriter> write)
    {
        if (_disposed) throw new ObjectDisposedException(Path);
        _queue.Enqueue(write);
        if (_writer is null) StartWriter();
    }

    /// Writes everything queued so far before returning.
    public void Flush() => WriteQueued();

    /// Writes what is queued and stops the writer.
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _wake.Set();
        lock (_wake) _writer?.Join();
        WriteQueued();
        _wake.Dispose();
    }

    // The writer starts with the first line, so a file nobody writes to costs no thread.
    void StartWriter()
    {
        lock (_wake)
        {
            if (_writer is not null || _stopping) return;
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "json-lines " + System.IO.Path.GetFileName(Path) };
            _writer.Start();
        }
    }

    void WriteLoop()
    {
        while (!_stopping)
        {
            _wake.WaitOne(BatchMilliseconds);
            WriteQueued();
        }
    }

    void WriteQueued()
    {
        lock (_writeGate)
        {
            if (_queue.IsEmpty) return;
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
            {
                while (_queue.TryDequeue(out var write))
                {
                    json.WriteStartObject();
                    write(json);
                    json.WriteEndObject();
                    json.Flush();
                    json.Reset();
                    buffer.WriteByte((byte)'\n');
                }
            }
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                buffer.WriteTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FailedBatches++;
            }
        }
    }

    /// Writes a property value: numbers and bools as themselves, null as null, anything else as its text
    /// (enumeration values by member name).
    public static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case string s: json.WriteStringValue(s); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
