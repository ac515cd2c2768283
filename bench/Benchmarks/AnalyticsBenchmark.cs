using BenchmarkDotNet.Attributes;
using Isleworks.Desktop;
using Isleworks.Engine;
using Isleworks.Game;
using Isleworks.Game.Services;

namespace Isleworks.Benchmarks;

/// Analytics events on the booted game: what one event costs the main thread (target 5 µs or less), and a
/// burst of 10,000 events sent and written to both sink files (target 1 s or less).
[MemoryDiagnoser]
public class AnalyticsBenchmark
{
    const int BurstSize = 10_000;

    string _data = "";
    GameHost _host = null!;
    readonly Dictionary<string, object> _properties = new()
    {
        [AnalyticsKeys.AnalyticsParamsKeys.type] = "Drill-1",
        [AnalyticsKeys.AnalyticsParamsKeys.lvl] = 3L,
        [AnalyticsKeys.AnalyticsParamsKeys.place] = AnalyticsPlaceTypes.machine,
    };

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("isleworks-bench-analytics-").FullName;
        _host = Isleworks.Desktop.Program.CreateHost(new ProgramOptions { Headless = true, DataDir = _data }, _data);
        GameSetup.Start(_host);
        while (!AnalyticsManager.IsInitialized && _host.Time.UnscaledElapsed < 20) _host.Step(1f / 30f);
        if (!AnalyticsManager.IsInitialized) throw new InvalidOperationException("analytics did not start within 20 simulated seconds");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    // The writer threads take the queued lines meanwhile, as they do in the game.
    [Benchmark(Description = "one event, main thread", OperationsPerInvoke = 1000)]
    public void OneEvent()
    {
        for (var i = 0; i < 1000; i++) _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.GeneralKeys.machineUpgradeKey, _properties);
    }

    [Benchmark(Description = "10,000 events sent and on disk in both files")]
    public void BurstOnDisk()
    {
        for (var i = 0; i < BurstSize; i++) _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.GeneralKeys.machineUpgradeKey, _properties);
        AnalyticsManager.Flush();
    }
}
