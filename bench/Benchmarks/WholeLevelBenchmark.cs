using BenchmarkDotNet.Attributes;
using Isleworks.Desktop;
using Isleworks.Engine;
using Isleworks.Game;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Ships;
using Isleworks.Game.World.Transport;
using Isleworks.Game.World.Workers;

namespace Isleworks.Benchmarks;

/// The whole first level run headless as the program runs it (30 frames a simulated second), every location open and
/// everything bought and hired through the game's own operations (`LevelAtWork`), with every machine, vehicle, ship
/// and worker at work. The target is at least 500 simulated seconds per wall second: the operation is 10 simulated
/// seconds, so it must take 20 ms or less.
[MemoryDiagnoser]
public class WholeLevelBenchmark
{
    const float FrameSeconds = 1f / 30f;

    GameHost _host = null!;
    string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("isleworks-bench-whole-level-").FullName;
        // A player with the whole level bought is long past the tutorial: no mentor, hints or arrows.
        WindowLevelBenchmark.MarkTutorialDone(_data);
        _host = Isleworks.Desktop.Program.CreateHost(new ProgramOptions { Headless = true, DataDir = _data, Now = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc) }, _data);
        GameSetup.Start(_host);
        for (var i = 0; i < 600 && _host.Scenes.Active.Name != GameInfo.FirstLevel; i++) _host.Step(FrameSeconds);
        if (_host.Scenes.Active.Name != GameInfo.FirstLevel) throw new InvalidOperationException("the level did not come up");
        var work = _host.CreateObject("LevelAtWork").AddComponent<LevelAtWork>();
        for (var i = 0; i < 30 * 60 && !work.Opened; i++) _host.Step(FrameSeconds);
        if (!work.Opened) throw new InvalidOperationException($"the level did not open: {work.Missing}");
        // Two minutes in, every hauler has made a round and the ship is out.
        for (var i = 0; i < 30 * 120; i++) _host.Step(FrameSeconds);
        Console.WriteLine(AtWork(_host));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Close();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark(Description = "10 simulated seconds of the whole level at work")]
    public void TenSimulatedSeconds()
    {
        for (var i = 0; i < 300; i++) _host.Step(FrameSeconds);
    }

    /// A quick reading without BenchmarkDotNet: the set-up, then simulated minutes timed on the wall clock.
    /// Run: dotnet run -c Release --project bench/Benchmarks -- level-headless [--minutes N]
    public static void Run(string[] args)
    {
        var minutes = args.Length == 2 && args[0] == "--minutes" ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)
            : args.Length == 0 ? 2 : throw new ArgumentException("level-headless takes --minutes N");
        var bench = new WholeLevelBenchmark();
        bench.Setup();
        try
        {
            var frames = (int)(minutes * 60 / FrameSeconds);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) bench._host.Step(FrameSeconds);
            watch.Stop();
            Console.WriteLine(AtWork(bench._host));
            Console.WriteLine($"whole level headless: {minutes * 60:F0} simulated s in {watch.Elapsed.TotalSeconds:F2} wall s = {minutes * 60 / watch.Elapsed.TotalSeconds:F0}x real time ({watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame)");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// What is at work: bought entities, working machines, moving vehicles and workers, ships away.
    public static string AtWork(GameHost host)
    {
        var scene = host.Scenes.Active;
        var entities = scene.FindAll<BaseGameEntity>().ToList();
        var machines = scene.FindAll<WorkingMachine>().ToList();
        var workers = scene.FindAll<Worker>().ToList();
        var vehicles = scene.FindAll<TransportEntity>().ToList();
        var ships = scene.FindAll<ShipController>().ToList();
        return $"at work: {entities.Count(e => e.IsPurchased)}/{entities.Count} entities bought, {machines.Count(m => m.IsWorking)}/{machines.Count} machines working, " +
               $"{workers.Count} workers ({workers.Count(w => w.Agent.Velocity.LengthSquared() > 0.01f)} walking), " +
               $"{vehicles.Count(v => v.IsPurchased)} vehicles, {ships.Count(s => s.CurrentShipState != ShipStatesEnum.IdleState)}/{ships.Count} ships under way";
    }
}
