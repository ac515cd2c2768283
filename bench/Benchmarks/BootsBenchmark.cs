using System.Diagnostics;
using Isleworks.Desktop;
using Isleworks.Engine;
using Isleworks.Game;

namespace Isleworks.Benchmarks;

/// Whole game boots as the game's tests make them: a fresh data folder, the bootstrap scene to the level, one
/// second of the level (or --seconds of it, for the cost of its frames), then closed. Prints the wall and CPU
/// time, allocation and GC pauses per boot, one boot after another or on several threads at once (as parallel
/// tests run), so a profiler can also be attached to a steady stream of boots. --allocations adds what was
/// allocated most, by type.
/// Run: dotnet run -c Release --project bench/Benchmarks -- boots [--boots N] [--threads T] [--seconds S] [--allocations]
public static class BootsBenchmark
{
    const float Frame = 1f / 30f;

    public static void Run(string[] args)
    {
        var boots = 20;
        var threads = 1;
        var seconds = 1.0;
        var byType = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--boots": boots = int.Parse(args[++i]); break;
                case "--threads": threads = int.Parse(args[++i]); break;
                case "--seconds": seconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--allocations": byType = true; break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (use --boots N, --threads T, --seconds S, --allocations)");
            }
        }
        if (boots < 1 || threads < 1 || !(seconds >= 0)) throw new ArgumentException("--boots and --threads must be at least 1, --seconds not negative");

        using var allocations = byType ? new AllocationsByType() : null;
        BootOnce(seconds); // the first boot pays for loading and compiling the code
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var pause = GC.GetTotalPauseDuration();
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var allocated = GC.GetTotalAllocatedBytes();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, boots, new ParallelOptions { MaxDegreeOfParallelism = threads }, _ => BootOnce(seconds));
        clock.Stop();
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        pause = GC.GetTotalPauseDuration() - pause;
        allocated = GC.GetTotalAllocatedBytes() - allocated;
        Console.WriteLine($"{boots} boots on {threads} thread(s): {clock.Elapsed.TotalMilliseconds / boots * threads:F1} ms wall per boot, " +
                          $"{cpu.TotalMilliseconds / boots:F1} ms CPU per boot, {clock.Elapsed.TotalSeconds:F2} s in all");
        Console.WriteLine($"  {allocated / boots / 1e6:F1} MB allocated per boot; collections {GC.CollectionCount(0) - collections.Item1}/" +
                          $"{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3} (gen 0/1/2), " +
                          $"{pause.TotalMilliseconds:F0} ms paused ({pause / clock.Elapsed:P0} of the wall time)");
        if (allocations is not null)
        {
            Console.WriteLine("  allocated most (all boots, the first included):");
            allocations.Print(25);
        }
    }

    static void BootOnce(double seconds)
    {
        var data = Directory.CreateTempSubdirectory("isleworks-bench-boots-").FullName;
        try
        {
            var host = Isleworks.Desktop.Program.CreateHost(new ProgramOptions { Headless = true, DataDir = data }, data);
            try
            {
                host.MakeCurrent();
                GameSetup.Start(host);
                for (var i = 0; i < 300 && host.Scenes.Active.Name != GameInfo.FirstLevel; i++) host.Step(Frame);
                if (host.Scenes.Active.Name != GameInfo.FirstLevel) throw new InvalidOperationException("the level did not start within 10 simulated seconds");
                for (var i = 0; i < Math.Round(seconds / Frame); i++) host.Step(Frame);
            }
            finally { host.Close(); }
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
