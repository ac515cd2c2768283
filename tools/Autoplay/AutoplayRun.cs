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
        // Counts this run's errors only, also beside other games in the process.
        var errors = new ErrorCountingSink();
        Log.AddLocalSink(errors);
        var bot = new AutoplayBot(host, plan ?? (options.UseWorldPlan ? WorldPlan.WholeLevel() : WorldPlan.Tutorial()), options.Seed) { QuitAfterSeconds = options.Minutes * 60 };
        host.InputSource = bot;
        var watch = Stopwatch.StartNew();
        string? lastTask = null;
        IReadOnlyList<int> locations = [];
        var furthest = string.Empty;
        string? stuck = null;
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
            lastTask = LastTaskFinished(host, bot);
            locations = LocationsOpened(host);
            // Read while the level stands: the tutorial step names its current task and what the bot was doing for it.
            furthest = bot.Plan[Math.Min(bot.StepsDone, bot.Plan.Count - 1)].Describe();
            stuck = bot.StuckStep?.Describe();
            Shut(host);
            Log.RemoveLocalSink(errors);
        }
        return new AutoplaySummary(host.Time.UnscaledElapsed / 60, watch.Elapsed.TotalSeconds, options.Seed, bot.Body.Purchases,
            bot.StepsDone, bot.Plan.Count, furthest, stuck, bot.StuckStep?.StuckReason,
            errors.Errors, lastTask, locations, [.. bot.Body.Fallbacks]);
    }

    // The tutorial's last finished task, read while the level still stands.
    static string? LastTaskFinished(GameHost host, AutoplayBot bot)
    {
        host.MakeCurrent();
        var follower = bot.Plan.OfType<FollowTutorialStep>().FirstOrDefault();
        var finished = Game.Progression.Tutorial.TutorialManager.S?.Tasks.LastOrDefault(t => t.CurrentTaskState == Game.Progression.TaskState.Finished)?.TaskUniqueKey
            ?? follower?.LastTaskFinished;
        return finished is null or Game.Progression.TaskUniqueKey.None ? null : finished.ToString();
    }

    /// The level's locations open at the end: the first (the spawn island, the islet and the town) always, and each of
    /// locations two to four once its island is open.
    public static IReadOnlyList<int> LocationsOpened(GameHost host)
    {
        host.MakeCurrent();
        var open = host.Scenes.Active.FindAll<Game.World.Progression.Island>(includeInactive: true)
            .Where(island => island.Id is >= 2 and <= LocationCount && island.IsUnblocked)
            .Select(island => island.Id);
        return [.. open.Prepend(1).Distinct().Order()];
    }

    /// Locations one to four.
    public const int LocationCount = 4;

    // Closing flushes the save and destroys every object, the services object and its save store with them.
    static void Shut(GameHost host)
    {
        host.InputSource = null;
        host.Input.ScriptedAxes = default;
        host.Close();
    }
}
