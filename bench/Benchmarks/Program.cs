/*
 * Takes the first argument as a mode name: each of five exact, case-sensitive names starts its own
 * runner with the remaining arguments, so "level-headless --minutes 5" hands over only "--minutes
 * 5". Anything else, no arguments included, goes to BenchmarkDotNet's switcher unchanged.
 */
using BenchmarkDotNet.Running;

namespace Isleworks.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // The window benchmark drives a real window frame by frame, which BenchmarkDotNet cannot host.
        if (args.Length > 0 && args[0] == "window") WindowFrameBenchmark.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "window-level") WindowLevelBenchmark.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "boots") BootsBenchmark.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "level-headless") WholeLevelBenchmark.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "window-vs-bare") WindowVersusBareBenchmark.Run(args[1..]);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
