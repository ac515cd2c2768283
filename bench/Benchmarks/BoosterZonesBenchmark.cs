/*
 * Measures the steady cost of stepping a host that holds only services, a camera, the spawn
 * controller and the booster zones. Setup builds that scene in code from the game's content, fills
 * each zone with pick-ups and refuses to go on if their number is wrong. The benchmark then
 * advances the same host one frame per call, so its state carries over from call to call. Cleanup
 * releases the host before it removes the data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Benchmarks;

/// One frame of ten booster zones holding thirty pick-ups from the game's templates (each bobbing over its
/// glow, with its panel and trigger), under the spawn controller: the target is 50 µs a frame.
[MemoryDiagnoser]
public class BoosterZonesBenchmark
{
    const int Zones = 10;
    GameHost _host = null!;
    string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID in the name gives each setup its own empty folder, so nothing saved by
        // another run is read.
        _dataDir = Path.Combine(Path.GetTempPath(), "isleworks-booster-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))) { ContentRoot = content, DataRoot = _dataDir };
        _host.Input.ScreenSize = new Vector2(1080, 1920);
        _host.SetService(Isleworks.Engine.Settings.DeviceSettings.Open(_dataDir));
        ContentStore.Install(_host, content);
        var store = ContentStore.Of(_host);
        _host.CreateObject("Services").AddComponent<DataHelper>().Initialize(null);
        var camera = _host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, 30);
        camera.Transform.LookAt(Vector3.Zero);
        var setup = store.Load<BoosterSetup>("Data/Boosters/BoosterSetup");

        var controller = _host.CreateObject("BoosterSpawner").AddComponent<BoosterZonesController>();
        controller.Setup = setup;
        for (var z = 0; z < Zones; z++)
        {
            var zone = new SceneObject($"BoosterZone_{z}");
            // Two rows of five, 12 m apart and centred on the origin: zone 7 has column 2 and row
            // 1, which puts it at (0, 0, 6). With a trigger radius of 4 m, neighbouring zones do
            // not overlap.
            zone.Transform.Position = new Vector3((z % 5) * 12f - 24f, 0, (z / 5) * 12f - 6f);
            var trigger = zone.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 4;
            var points = new SceneObject("SpawnPoints");
            points.Transform.SetParent(zone.Transform, false);
            for (var p = 0; p < 3; p++)
            {
                // The points sit at -2, 0 and 2 m along X from the zone's centre.
                var point = new SceneObject($"Point_{p}");
                point.Transform.SetParent(points.Transform, false);
                point.Transform.LocalPosition = new Vector3(p * 2f - 2f, 0, 0);
            }
            var component = zone.AddComponent<BoosterZone>();
            // The zone's editor field, as a scene file sets it.
            SerializedFields.Find(typeof(BoosterZone), "_boosterSpawnPointsParent")!.SetValue(component, points.Transform);
            component.Setup = setup;
            // The zone enters the scene only now, with its trigger, spawn points and setup already
            // in place, and gets one frame before it is asked for pick-ups.
            _host.Scenes.Active.Add(zone);
            // Warm the zone up: three pick-ups each, as when the player stood in it.
            _host.Step(1 / 60f);
            component.CreateBoosters();
        }
        var count = _host.Scenes.Active.FindAll<BoosterObject>().Count;
        // Fails the run rather than timing a smaller or larger scene than the description
        // promises.
        if (count != 3 * Zones) throw new InvalidOperationException($"the zones hold {count} pick-ups, not {3 * Zones}");
        for (var i = 0; i < 10; i++) _host.Step(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // A folder that is still in use is left behind; that must not fail a finished benchmark.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "a frame of 10 zones and 30 pick-ups")]
    public void Frame() => _host.Step(1 / 60f);
}
