namespace Isleworks.Engine;

/// Info goes to the log file; Notice marks a milestone worth one console line (a start-up stage); then warnings and errors.
public enum LogLevel { Info, Notice, Warning, Error }

/// The one log of the process: the hosts attach sinks (console, isleworks.log) and count errors.
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] _sinks = [];
    static long _errors;

    // Sinks that hear only their own logical thread and the work it starts: one game's lines among several.
    static readonly AsyncLocal<ILogSink[]?> LocalSinks = new();

    /// Errors logged since the process started (or since ResetErrorCount).
    public static long ErrorCount => Interlocked.Read(ref _errors);

    public static void ResetErrorCount() => Interlocked.Exchange(ref _errors, 0);

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// Adds a sink that hears only what this logical thread (and the work it starts) writes.
    public static void AddLocalSink(ILogSink sink) => LocalSinks.Value = [.. LocalSinks.Value ?? [], sink];

    public static void RemoveLocalSink(ILogSink sink) => LocalSinks.Value = (LocalSinks.Value ?? []).Where(s => s != sink).ToArray();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Notice(string message) => Write(LogLevel.Notice, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errors);
        foreach (var sink in Volatile.Read(ref _sinks)) WriteTo(sink, level, message);
        if (LocalSinks.Value is { } local)
            foreach (var sink in local) WriteTo(sink, level, message);
    }

    static void WriteTo(ILogSink sink, LogLevel level, string message)
    {
        try { sink.Write(level, message); }
        catch { /* a broken sink must never break the game */ }
    }
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
