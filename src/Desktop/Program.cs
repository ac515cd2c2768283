using Isleworks.Engine;
using Isleworks.Engine.Hosting;
using Isleworks.Engine.Input;
using Isleworks.Game;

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
        if (options.Scene is not null && !GameSetup.SceneExists(ContentRoot, options.Scene))
        {
            Console.Error.WriteLine($"isleworks: there is no scene named '{options.Scene}'");
            return 2;
        }
        return Run(options, script);
    }

    static int Run(ProgramOptions options, ScriptedInput? script)
    {
        var dataDir = options.ResolveDataDir();
        Directory.CreateDirectory(dataDir);
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "isleworks.log"));
        // The file keeps every line; the console shows the start-up stages, warnings and errors.
        var consoleLog = new ConsoleLogSink { MinimumLevel = LogLevel.Notice };
        Log.AddSink(consoleLog);
        Log.AddSink(fileLog);
        try
        {
            using var host = CreateHost(options, dataDir, script);
            GameSetup.Start(host, options.Scene);
            if (options.Headless) return RunHeadless(host, options);
            return DesktopWindow.Run(host, options);
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(consoleLog);
        }
    }

    /// The game's content folder, copied beside the program.
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// Builds the host the way both the window and headless runs (and the game's tests) use it.
    public static GameHost CreateHost(ProgramOptions options, string dataDir, ScriptedInput? script = null)
    {
        IWallClock clock = options.Headless
            ? new SimulatedWallClock(options.Now ?? DateTime.UtcNow)
            : options.Now is { } now ? SystemWallClock.StartingAt(now) : new SystemWallClock();
        var host = new GameHost(clock)
        {
            ContentRoot = ContentRoot,
            InputSource = script,
        };
        host.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        GameSetup.Configure(host, new GameStartOptions(dataDir, options.Headless, options.Dev,
            options.Headless ? null : Isleworks.Engine.Raylib.Audio.RaylibAudio.CreateBackend()));
        return host;
    }

    static int RunHeadless(GameHost host, ProgramOptions options)
    {
        var summary = new HeadlessRunner(host).Run(options.Seconds ?? 60);
        host.Close();
        Log.Notice(summary.ToString());
        return 0;
    }
}
