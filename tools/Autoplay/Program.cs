/*
 * Parses the arguments, optionally attaches a file log, runs the bot and turns the outcome into an
 * exit code: 0 when no step got stuck, 1 when one did or a windowed run threw
 * InvalidOperationException, 2 for bad arguments. The log directory must exist before the sink
 * opens its file there.
 */
using Isleworks.Engine;

namespace Isleworks.Autoplay;

/// Runs the autoplay bot from the command line and prints its summary line.
public static class Program
{
    public static int Main(string[] args)
    {
        AutoplayOptions options;
        try
        {
            options = AutoplayOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"autoplay: {e.Message}");
            Console.Error.WriteLine(AutoplayOptions.Usage);
            return 2;
        }
        var logDir = options.DataDir is null ? null : Path.GetFullPath(options.DataDir);
        if (logDir is not null) Directory.CreateDirectory(logDir);
        using var fileLog = logDir is null ? null : new FileLogSink(Path.Combine(logDir, "isleworks.log"));
        if (fileLog is not null) Log.AddSink(fileLog);
        try
        {
            var summary = AutoplayRun.Run(options);
            Console.WriteLine(summary);
            return summary.StuckStep is null ? 0 : 1;
        }
        catch (InvalidOperationException e) when (options.Window)
        {
            // Without the window option the filter does not match, so the exception leaves Main
            // unhandled.
            Console.Error.WriteLine($"autoplay: {e.Message}");
            return 1;
        }
        finally
        {
            // Runs before the using disposes fileLog, so Log no longer holds the sink when it
            // closes.
            if (fileLog is not null) Log.RemoveSink(fileLog);
        }
    }
}
