using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;

namespace Isleworks.Benchmarks;

/// A level-sized field (300 m x 300 m, 0.5 m cells) strewn with rocks, and 40 agents walking across it.
[MemoryDiagnoser]
[InProcess]
public class NavigationBenchmark
{
    const float Half = 150;
    GameHost _host = null!;
    NavigationWorld _world = null!;
    readonly List<NavAgent> _agents = [];
    readonly NavPath _path = new();
    Random _random = null!;
    INavSurface[] _surfaces = [];

    [GlobalSetup]
    public void Setup()
    {
        _random = new Random(7);
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        _world = NavigationWorld.Of(_host);
        var ground = _host.CreateObject("island").AddComponent<NavArea>();
        ground.Size = new Vector2(2 * Half, 2 * Half);
        // A rock every ~15 m, as the level's resource sources stand.
        for (var i = 0; i < 400; i++)
        {
            var rock = _host.CreateObject("rock");
            rock.Transform.Position = RandomPoint(140);
            var obstacle = rock.AddComponent<NavObstacle>();
            obstacle.Shape = NavObstacleShape.Cylinder;
            obstacle.Radius = 0.5f + (float)_random.NextDouble() * 1.5f;
        }
        for (var i = 0; i < 40; i++)
        {
            var worker = _host.CreateObject("worker");
            worker.Transform.Position = RandomPoint(140);
            var agent = worker.AddComponent<NavAgent>();
            agent.Speed = 6;
            _agents.Add(agent);
        }
        _host.Step(1 / 60f);
        foreach (var agent in _agents) SendOn(agent);
        _surfaces = [new NavBoxSurface(Vector3.Zero, new Vector2(2 * Half, 2 * Half))];
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    Vector3 RandomPoint(float half) =>
        new((float)(_random.NextDouble() * 2 - 1) * half, 0, (float)(_random.NextDouble() * 2 - 1) * half);

    // A typical errand: somewhere 30-80 m away.
    void SendOn(NavAgent agent)
    {
        for (var tries = 0; tries < 20; tries++)
        {
            var from = agent.Transform.Position;
            var angle = _random.NextDouble() * Math.PI * 2;
            var reach = 30 + _random.NextDouble() * 50;
            var to = from + new Vector3((float)(Math.Cos(angle) * reach), 0, (float)(Math.Sin(angle) * reach));
            to = Vector3.Clamp(to, new Vector3(-140, 0, -140), new Vector3(140, 0, 140));
            if (_world.SamplePosition(to, 3, out var onField) && agent.SetDestination(onField)) return;
        }
    }

    /// One frame: every agent walks on; those that arrived get a new errand (a path of typical length).
    [Benchmark]
    public void FrameOfFortyAgents()
    {
        foreach (var agent in _agents)
            if (agent.RemainingDistance <= agent.StoppingDistance) SendOn(agent);
        _host.Step(1 / 60f);
    }

    /// One path of typical length (about 60 m) between the rocks.
    [Benchmark]
    public bool PathOfTypicalLength() =>
        _world.CalculatePath(new Vector3(-30, 0, -20), new Vector3(30, 0, 15), _path);

    /// Forty agents all asking for a path in the same frame (after the field changed).
    [Benchmark]
    public void FortyPaths()
    {
        foreach (var agent in _agents) SendOn(agent);
    }

    /// Building the empty field at level load.
    [Benchmark]
    public NavField BuildField() => NavField.Build(_surfaces);
}
