using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Transport;

namespace Isleworks.Benchmarks;

/// One frame of 20 vehicles driving their roads (target 0.2 ms or less): the path follower's fixed step, the
/// wheels turning and steering on four wheels each, every fourth one an excavator running its tread plates.
/// A vehicle at the end of its road is put on the next one, as its phases do.
[MemoryDiagnoser]
public class VehiclesBenchmark
{
    const int Count = 20;
    const float Frame = 1f / 60f;

    readonly List<TransportPathController> _vehicles = [];
    readonly List<SplinePathComponent> _roads = [];
    GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)));
        AddFleet(_host, _vehicles, _roads);
    }

    /// The 20 vehicles on their three roads, driving from the next frame on (the ships' benchmark adds them too).
    internal static void AddFleet(GameHost host, List<TransportPathController> vehicles, List<SplinePathComponent> roads)
    {
        for (var r = 0; r < 3; r++)
        {
            var road = host.CreateObject($"road {r}").AddComponent<SplinePathComponent>();
            road.Points = Enumerable.Range(0, 12).Select(i => new Vector3(i * 4f, 0, r * 10 + (i % 2 == 0 ? 0 : 2.5f))).ToList();
            roads.Add(road);
        }
        for (var i = 0; i < Count; i++) vehicles.Add(Vehicle(host, i, excavator: i % 4 == 3));
        host.Step(Frame);
        for (var i = 0; i < Count; i++) vehicles[i].SetPath(roads[i % roads.Count], 3, i * 1.5f);
        host.Step(Frame);
    }

    /// A vehicle at the end of its road is put on the next one, as its phases do.
    internal static void KeepDriving(List<TransportPathController> vehicles, List<SplinePathComponent> roads)
    {
        for (var i = 0; i < vehicles.Count; i++)
            if (vehicles[i].PathFollower.IsPathEnded()) vehicles[i].SetPath(roads[(i + 1) % roads.Count], 3, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "a frame of 20 vehicles driving")]
    public void Frame20()
    {
        _host.Step(Frame);
        KeepDriving(_vehicles, _roads);
    }

    // A vehicle as the prefabs build one: follower, path controller, and its wheels or its tracks.
    static TransportPathController Vehicle(GameHost host, int index, bool excavator)
    {
        var root = new SceneObject($"vehicle {index}");
        root.AddComponent<PathFollower>().endOfPathInstruction = SplineEndMode.Stop;
        var paths = root.AddComponent<TransportPathController>();
        if (excavator)
        {
            var tracks = root.AddComponent<ExcavatorController>();
            for (var k = 0; k < 18; k++)
            {
                var plate = new SceneObject($"plate {k}");
                plate.Transform.SetParent(root.Transform, false);
                plate.Transform.LocalPosition = new Vector3(k < 9 ? -0.75f : 0.75f, 0.575f, -1.2f + 0.3f * (k % 9));
                tracks.treads.Add(plate.Transform);
            }
        }
        else
        {
            var animator = root.AddComponent<TransportAnimator>();
            var wheels = new List<Transform>();
            foreach (var pivot in Isleworks.Game.Art.VehicleModels.TruckWheelPivots)
            {
                var wheel = new SceneObject("wheel");
                wheel.Transform.SetParent(root.Transform, false);
                wheel.Transform.LocalPosition = pivot;
                wheels.Add(wheel.Transform);
            }
            animator._frontWheelsTransformsList = wheels[..2];
            animator._rearWheelsTransformsList = wheels[2..];
            animator._rotationSpeedMult = 300;
        }
        host.Scenes.Active.Add(root);
        return paths;
    }
}
