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

    /// A quick reading without BenchmarkDotNet: the set-up, then simulated minutes timed on the wall clock, with what
    /// the timed frames allocated and the collections they caused; --warmup M runs M simulated minutes untimed first (the
    /// runtime compiles the hot code fully only after some minutes); --allocations adds the types allocated most.
    /// Run: dotnet run -c Release --project bench/Benchmarks -- level-headless [--minutes N] [--warmup M] [--allocations]
    public static void Run(string[] args)
    {
        var minutes = 2.0;
        var warmup = 0.0;
        var byType = false;
        for (var i = 0; i < args.Length; i++)
            switch (args[i])
            {
                case "--minutes" when i + 1 < args.Length: minutes = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--warmup" when i + 1 < args.Length: warmup = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--allocations": byType = true; break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (use --minutes N, --warmup M, --allocations)");
            }

        var bench = new WholeLevelBenchmark();
        bench.Setup();
        try
        {
            for (var i = 0; i < (int)(warmup * 60 / FrameSeconds); i++) bench._host.Step(FrameSeconds);
            var frames = (int)(minutes * 60 / FrameSeconds);
            using var allocations = byType ? new AllocationsByType() : null;
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var allocated = GC.GetTotalAllocatedBytes();
            var pause = GC.GetTotalPauseDuration();
            // Each 10 simulated seconds (the BenchmarkDotNet operation) is timed too: their median and fastest shrug off
            // the other work on a shared machine better than the total.
            var chunks = new List<double>();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var chunkStart = 0.0;
            for (var i = 0; i < frames; i++)
            {
                bench._host.Step(FrameSeconds);
                if ((i + 1) % 300 != 0) continue;
                var now = watch.Elapsed.TotalMilliseconds;
                chunks.Add(now - chunkStart);
                chunkStart = now;
            }
            watch.Stop();
            chunks.Sort();
            allocated = GC.GetTotalAllocatedBytes() - allocated;
            pause = GC.GetTotalPauseDuration() - pause;
            Console.WriteLine(AtWork(bench._host));
            Console.WriteLine($"whole level headless: {minutes * 60:F0} simulated s in {watch.Elapsed.TotalSeconds:F2} wall s = {minutes * 60 / watch.Elapsed.TotalSeconds:F0}x real time ({watch.Elapsed.TotalMilliseconds / frames:F3} ms a frame)");
            if (chunks.Count > 0) Console.WriteLine($"  10 simulated s: median {chunks[chunks.Count / 2]:F2} ms, fastest {chunks[0]:F2} ms ({10_000 / chunks[chunks.Count / 2]:F0}x, {10_000 / chunks[0]:F0}x)");
            Console.WriteLine($"  {allocated / (double)frames / 1e3:F1} KB allocated a frame; collections {GC.CollectionCount(0) - collections.Item1}/" +
                              $"{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3} (gen 0/1/2), {pause.TotalMilliseconds:F0} ms paused");
            if (allocations is not null)
            {
                Console.WriteLine("  allocated most:");
                allocations.Print(30);
            }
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
