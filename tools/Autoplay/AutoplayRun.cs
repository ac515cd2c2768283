using System.Diagnostics;
using Isleworks.Autoplay.Plan;
using Isleworks.Desktop;
using Isleworks.Engine;
using Isleworks.Engine.Hosting;
using Isleworks.Engine.Raylib;
using Isleworks.Game;

namespace Isleworks.Autoplay;

/// Boots the game on a data folder, lets the bot play it headless or in the window, and sums the run up.
public static class AutoplayRun
{
    /// Frame length of a headless run, as the program's headless runs use.
    public const float HeadlessFrameSeconds = 1f / 30f;

    /// The simulated wall clock starts here, so a run depends on the seed alone.
    public static readonly DateTime SimulatedStart = new(2025, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    public static AutoplaySummary Run(AutoplayOptions options, IReadOnlyList<PlanStep>? plan = null)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Directory.CreateTempSubdirectory("isleworks-autoplay-").FullName);
        Directory.CreateDirectory(dataDir);
        var programOptions = new ProgramOptions { Headless = !options.Window, DataDir = dataDir, Now = options.Window ? null : SimulatedStart };
        var host = Desktop.Program.CreateHost(programOptions, dataDir);
        var errorsBefore = Log.ErrorCount;
        var bot = new AutoplayBot(host, plan ?? WorldPlan.Location1(), options.Seed) { QuitAfterSeconds = options.Minutes * 60 };
        host.InputSource = bot;
        var watch = Stopwatch.StartNew();
        try
        {
            GameSetup.Start(host);
            if (options.Window) new WindowHost(host, new WindowOptions { Width = programOptions.Width, Height = programOptions.Height }).Run();
            else
                while (!host.QuitRequested) host.Step(HeadlessFrameSeconds);
        }
        finally
        {
            watch.Stop();
            Shut(host);
        }
        var furthest = bot.Plan[Math.Min(bot.StepsDone, bot.Plan.Count - 1)];
        return new AutoplaySummary(host.Time.UnscaledElapsed / 60, watch.Elapsed.TotalSeconds, options.Seed, bot.Body.Purchases,
            bot.StepsDone, bot.Plan.Count, furthest.Describe(), bot.StuckStep?.Describe(), bot.StuckStep?.StuckReason,
            Log.ErrorCount - errorsBefore);
    }

    // Closing flushes the save; destroying the objects unhooks their listeners from the process-wide buses,
    // so a later game in the same process never hears this one.
    static void Shut(GameHost host)
    {
        host.InputSource = null;
        host.Input.ScriptedAxes = default;
        host.Close();
        foreach (var scene in new[] { host.Scenes.Active, host.Scenes.Persistent })
            foreach (var root in scene.RootObjects.ToArray()) root.Destroy();
        Game.App.Saving.SaveStore.Current?.Dispose();
    }
}
