using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Hosting;
using Isleworks.Engine.Rendering;

namespace Isleworks.Benchmarks;

/// An idle level of 1,000 scene objects run headless: the target is at least 2,000 simulated seconds
/// per wall second. The operation is 10 simulated seconds, so it must take 5 ms or less.
[MemoryDiagnoser]
public class HeadlessLoopBenchmark
{
    GameHost _host = null!;
    HeadlessRunner _runner = null!;

    sealed class Bobber : Component
    {
        float _phase;
        protected override void Update()
        {
            _phase += Time.Delta;
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, MathF.Sin(_phase), Transform.LocalPosition.Z);
        }
    }

    [Params(0, 50)]
    public int Animated;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        _host.Scenes.Activate("Idle", scene =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var obj = new SceneObject($"Prop_{i}");
                obj.AddComponent<MeshRenderer>();
                obj.Transform.Position = new Vector3(i % 40, 0, i / 40);
                if (i < Animated) obj.AddComponent<Bobber>();
                scene.Add(obj);
            }
        });
        _runner = new HeadlessRunner(_host);
    }

    [Benchmark(Description = "10 simulated seconds")]
    public RunSummary TenSimulatedSeconds() => _runner.Run(10);
}
