using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.World.Paths;

namespace Isleworks.Benchmarks;

/// One fixed step of a path follower on a winding road, through the host's fixed-step loop (target 2 µs
/// or less a follower). 200 followers share the step, so the figure is one follower's share of it.
[MemoryDiagnoser]
public class PathFollowerBenchmark
{
    const int Count = 200;
    const float Step = GameTime.DefaultFixedDelta;

    readonly PathFollower[] _followers = new PathFollower[Count];
    GameHost _host = null!;
    SplinePathComponent _road = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)));
        _road = _host.CreateObject("road").AddComponent<SplinePathComponent>();
        // A long winding road of 40 bends, as long as the level's routes and longer.
        _road.Points = Enumerable.Range(0, 40).Select(i => new Vector3(i * 6f, 0, i % 2 == 0 ? 0 : 4f)).ToList();
        for (var i = 0; i < Count; i++)
        {
            var follower = _host.CreateObject($"truck {i}").AddComponent<PathFollower>();
            follower.speed = 6;
            follower.ChangePath(_road);
            follower.SetDistanceTraveled(i * 0.5f);
            _followers[i] = follower;
        }
        _host.Step(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one follower's fixed step", OperationsPerInvoke = Count)]
    public void FollowerStep()
    {
        _host.Step(Step);
        // Keep them on the road: one that nears the end starts again.
        foreach (var follower in _followers)
            if (follower.DistanceTravelled > _road.Path.Length - 1) follower.ChangePath(_road);
    }
}
