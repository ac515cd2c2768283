/*
 * Starts the game from the command line, in a window or headless, and returns its exit code. Main
 * parses the options and checks the scene, then Run opens the data folder and the log, takes the
 * folder lock, and builds and configures the host. Problems with options or the data folder end in
 * 2 before a host exists. Later start-up failures are recorded on the host through StartupFailure,
 * and the window or headless run turns them into 1.
 */
using Isleworks.Engine;
using Isleworks.Engine.Hosting;
using Isleworks.Engine.Input;
using Isleworks.Game;
using Isleworks.Game.App.Startup;

namespace Isleworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        ProgramOptions options;
        ScriptedInput? script = null;
        try
        {
            options = ProgramOptions.Parse(args);
            // The script is loaded while options are still being checked, so a badly formed one is
            // reported like a wrong option.
            if (options.InputFile is not null) script = ScriptedInput.Load(options.InputFile);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine($"isleworks: {e.Message}");
            Console.Error.WriteLine("Run with --help for the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        // Checked before the data folder is opened, so a mistyped scene name leaves no folder or
        // log behind.
        if (options.Scene is not null && !GameSetup.SceneExists(ContentRoot, options.Scene))
        {
            Console.Error.WriteLine($"isleworks: there is no scene named '{options.Scene}'");
            return 2;
        }
        return Run(options, script);
    }

    static int Run(ProgramOptions options, ScriptedInput? script)
    {
        string dataDir;
        FileLogSink fileLog;
        try
        {
            dataDir = OpenDataDir(options);
            fileLog = new FileLogSink(Path.Combine(dataDir, "isleworks.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"isleworks: {e.Message}");
            return 2;
        }

        // The file keeps every line; the console shows the start-up stages, warnings and errors.
        var consoleLog = new ConsoleLogSink { MinimumLevel = LogLevel.Notice };
        Log.AddSink(consoleLog);
        Log.AddSink(fileLog);
        try
        {
            // Declared before the host so that it is released after it: usings end in reverse
            // order, and the folder stays locked while the host shuts down.
            using var folderLock = DataFolderLock.TryTake(dataDir);
            using var host = NewHost(options, script);
            if (folderLock is null)
            {
                // Two copies saving into one folder would each overwrite what the other saved.
                StartupFailure.Fail(host, $"the game is already running on the data folder '{dataDir}'; close that copy first");
            }
            else
            {
                // A failure here is recorded instead of thrown, so both kinds of run below still
                // get a host that can tell what went wrong.
                try
                {
                    Configure(host, options, dataDir);
                    GameSetup.Start(host, options.Scene);
                }
                catch (Exception e)
                {
                    StartupFailure.Fail(host, e);
                }
            }

            if (options.Headless) return RunHeadless(host, options);
            return DesktopWindow.Run(host, options);
        }
        finally
        {
            // This runs after the host and the lock are disposed, so lines logged while they close
            // still reach the file. The sinks are removed before the file is closed, so nothing is
            // written to a closed one.
            Log.RemoveSink(fileLog);
            Log.RemoveSink(consoleLog);
            fileLog.Dispose();
        }
    }

    /// The data folder, made when missing; one that cannot be a folder is an option error naming it.
    static string OpenDataDir(ProgramOptions options)
    {
        var dataDir = options.ResolveDataDir();
        if (File.Exists(dataDir)) throw new IOException($"--data-dir '{dataDir}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Wrapped as an IOException that names the folder, which Run catches and turns into
            // exit code 2.
            throw new IOException($"the data folder '{dataDir}' cannot be made: {e.Message}", e);
        }

        return dataDir;
    }

    /// The game's content folder, copied beside the program.
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// Builds the host the way both the window and headless runs (and the game's tests) use it.
    public static GameHost CreateHost(ProgramOptions options, string dataDir, ScriptedInput? script = null)
    {
        // Unlike Run, this takes no folder lock and lets a failure in Configure reach the caller.
        var host = NewHost(options, script);
        Configure(host, options, dataDir);
        return host;
    }

    static GameHost NewHost(ProgramOptions options, ScriptedInput? script)
    {
        // Headless runs get a simulated clock, starting at the given time or else at the present;
        // windowed runs use the system clock, started at the given time if there is one.
        IWallClock clock = options.Headless
            ? new SimulatedWallClock(options.Now ?? DateTime.UtcNow)
            : options.Now is { } now ? SystemWallClock.StartingAt(now) : new SystemWallClock();
        var host = new GameHost(clock)
        {
            ContentRoot = ContentRoot,
            InputSource = script,
        };
        host.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        return host;
    }

    /// <summary>
    /// A headless run passes null for the audio backend, so no Raylib audio is created for it.
    /// </summary>
    static void Configure(GameHost host, ProgramOptions options, string dataDir) =>
        GameSetup.Configure(host, new GameStartOptions(dataDir, options.Headless, options.Dev,
            options.Headless ? null : Isleworks.Engine.Raylib.Audio.RaylibAudio.CreateBackend()));

    static int RunHeadless(GameHost host, ProgramOptions options)
    {
        // The summary is null only when start-up failed, and that case returns below before it is
        // used.
        var summary = StartupFailure.Of(host) is null ? new HeadlessRunner(host).Run(options.Seconds ?? 60) : null;
        // Remembers the error count before closing, so that errors from closing can be added to
        // the summary. With 2 errors in the run, a total of 5 here and 6 after closing, the
        // summary reports 2 + 6 - 5 = 3.
        var errorsRun = Log.ErrorCount;
        host.Close();
        if (StartupFailure.Of(host) is { } failure)
        {
            Console.Error.WriteLine($"isleworks: {failure.OneLine}");
            return 1;
        }

        // Last, so it counts what closing logged too (a save that could not be written).
        Log.Notice((summary! with { Errors = summary.Errors + Log.ErrorCount - errorsRun }).ToString());
        return 0;
    }
}
