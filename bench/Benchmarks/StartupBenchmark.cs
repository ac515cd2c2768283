using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Isleworks.Desktop;
using Isleworks.Engine;
using Isleworks.Game;

namespace Isleworks.Benchmarks;

/// The game's start, headless, from the bootstrap scene to the first frame of the level. Headless clocks are
/// simulated, so the start-up's prescribed waits (250 ms per state step, 3 s after the sign-in request) cost
/// no wall time: what is measured is the work. Target: 300 ms or less, on a fresh data folder and on a returning one.
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 1)]
public class StartupBenchmark
{
    string _data = "";
    GameHost? _host;

    [Params(false, true)]
    public bool Returning;

    [IterationSetup]
    public void NewFolder()
    {
        _data = Directory.CreateTempSubdirectory("isleworks-bench-startup-").FullName;
        if (Returning) Boot().Dispose();
    }

    [IterationCleanup]
    public void RemoveFolder()
    {
        _host?.Dispose();
        _host = null;
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(Description = "bootstrap scene to the level's first frame")]
    public long StartToFirstLevelFrame()
    {
        _host = Boot();
        return _host.Time.FrameCount;
    }

    GameHost Boot()
    {
        var host = Isleworks.Desktop.Program.CreateHost(new ProgramOptions { Headless = true, DataDir = _data }, _data);
        GameSetup.Start(host);
        while (host.Scenes.Active.Name != GameInfo.FirstLevel && host.Time.UnscaledElapsed < 20) host.Step(1f / 30f);
        host.Step(1f / 30f);
        if (host.Scenes.Active.Name != GameInfo.FirstLevel) throw new InvalidOperationException("the level did not start within 20 simulated seconds");
        return host;
    }
}
