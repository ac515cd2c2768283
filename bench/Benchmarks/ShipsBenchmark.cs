/*
 * Measures the cost of one simulated frame with ten ships cruising and twenty vehicles driving,
 * against a frame of a host with nothing in it. Setup writes each ship's saved state, adds the
 * ships to the scene, steps once so they resume their trips, and only then adds the vehicles
 * through VehiclesBenchmark. The measured method steps that host and restarts whatever has reached
 * the end of its path, so the load stays the same from frame to frame. Both hosts live from setup
 * to cleanup, and frames carry on from where the last one stopped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Engine.Splines;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Ships;
using Isleworks.Game.World.Transport;
using Isleworks.Game.World.StateMachines;

namespace Isleworks.Benchmarks;

/// <summary>
/// One 60 fps frame of 10 ships out on their trips, each cruising its own winding work-area path (state machine,
/// progress event, path follower), with the 20 vehicles of <see cref="VehiclesBenchmark"/> driving in the same level,
/// beside the same frame of an empty level. Target: at most 0.2 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class ShipsBenchmark
{
    private const int Ships = 10;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Shared by the hosts' clocks and the saved departure times, so a ship's elapsed trip time is
    /// the same on each run, whatever the real date.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    private string _folder = string.Empty;
    private SaveStore _store = null!;
    private GameHost _host = null!;
    private GameHost _empty = null!;
    private readonly List<ShipController> _ships = [];
    private readonly List<TransportPathController> _vehicles = [];
    private readonly List<SplinePathComponent> _roads = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "isleworks-bench", Guid.NewGuid().ToString("N"));
        _store = new SaveStore(_folder, DeviceSettings.InMemory());
        _store.Initialize(null);
        _host = new GameHost(new SimulatedWallClock(Now));
        // The services and the registry object go in before the first ship, so they are in place
        // when the first step runs the ships.
        _host.SetService<IUIMessageController>(new LoggingUIMessageController());
        _host.SetService<IAnalyticsEvents>(new LoggingAnalyticsEvents());
        _host.SetService<IEntityEffects>(new SilentEntityEffects());
        _host.CreateObject("Registry").AddComponent<SceneObjectsContainer>();
        for (int i = 1; i <= Ships; i++) _host.Scenes.Active.Add(BuildShip(i));
        _host.Step(Frame);
        _ships.AddRange(_host.Scenes.Active.FindAll<ShipController>());
        // A ship that did not resume its trip would make the frame look cheaper than it is, so
        // setup stops here instead of letting a wrong figure through.
        if (_ships.Count != Ships || _ships.Any(s => s.CurrentShipState != ShipStatesEnum.OnWorkState))
            throw new InvalidOperationException("every ship must be out at work before the frames are measured");
        // AddFleet fills both lists, which KeepDriving needs later, and steps the host twice
        // itself, so the ships have had three frames before measuring starts.
        VehiclesBenchmark.AddFleet(_host, _vehicles, _roads);
        _empty = new GameHost(new SimulatedWallClock(Now));
        // One step here keeps the first frame's one-time work out of the baseline.
        _empty.Step(Frame);
    }

    /// <summary>
    /// The hosts go before the store, and the folder goes last because the store was opened on it.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _empty.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FrameOf10ShipsAnd20Vehicles()
    {
        _host.Step(Frame);
        // A ship at the end of its work-area path starts round it again, so every measured frame moves all ten.
        foreach (ShipController ship in _ships)
            if (ship.ShipPathController is { PathFollower: { } follower } paths && follower.IsPathEnded()) follower.ChangePath(paths.OnWorkPath);
        // Vehicle i is sent to road (i + 1) % 3: vehicle 4 starts on road 1 and goes to road 2
        // whenever it reaches an end.
        VehiclesBenchmark.KeepDriving(_vehicles, _roads);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step(Frame);

    /// <summary>
    /// Builds one ship with its five paths under a common root and saves its state under the
    /// matching key. The root is returned outside any scene, so Setup adds the finished tree in one
    /// go, with the data and paths already assigned.
    /// </summary>
    private SceneObject BuildShip(int localId)
    {
        var record = new ShipEntityData
        {
            BaseEntityType = BaseEntityType.SmallShip,
            LocalIdInType = localId,
            MaxLevel = 1,
            IsPurchasedByDefault = true,
            RepairPrice = new ResourceValuePair(ResourceType.Money, 0),
            WorkTimeInSeconds = 1_000_000,
            ResourceStashData = new ResourceStashData
            {
                SupportedResourceTypes = [ResourceType.Wood, ResourceType.Rock],
                LimitCapacity = true,
                UpgradeCoefficients = new UpgradeCoefficients { A = 40 },
                CapacityLimitationType = CapacityLimitationType.PerResource,
            },
        };
        // The key is derived from the record, so type and local id must be set first. The saved
        // rows below use it as their prefix, and distinct local ids keep the ten ships' rows
        // apart.
        string key = BaseEntityUtils.GetAccessKey(record);
        // Sent a minute ago and out at work, as a run leaves a ship it closed during a trip.
        _store.SetLong(StateSaveKeys.StateIndex(key), (long)ShipStatesEnum.OnWorkState);
        // One minute of a 1,000,000 s trip (about 11.6 days) has gone by at the start, which
        // leaves the ship far from its return while frames are measured.
        _store.SetLong(key + ShipController.TICKS_PREF, (Now - TimeSpan.FromMinutes(1)).Ticks);

        var root = new SceneObject(key + "_Harbour");
        // The root stays at the origin, so this offset in the points is what separates the ships:
        // ship 3 has z = 90 and enters from z = 50 to z = 90.
        var z = localId * 30f;
        SplinePathComponent Path(string name, IEnumerable<Vector3> points)
        {
            var path = new SceneObject(name).AddComponent<SplinePathComponent>();
            path.Points = [.. points];
            path.Transform.SetParent(root.Transform, false);
            return path;
        }

        var ship = new SceneObject(key);
        ship.AddComponent<ResourceStash>();
        ship.AddComponent<ShipController>().EntityDataContainer = new ShipEntityDataContainer(record);
        // Stopping at the end, rather than looping, is what lets the measured method see an ended
        // path and start it again.
        ship.AddComponent<PathFollower>().endOfPathInstruction = SplineEndMode.Stop;
        var paths = ship.AddComponent<ShipPathController>();
        paths.enteringPath = Path("Entering", [new(0, 0, z - 40), new(0, 0, z)]);
        paths.idlePath = Path("Idle", [new(0, 0, z), new(0, 0, z + 1)]);
        paths.toWorkPath = Path("ToWork", [new(0, 0, z), new(20, 0, z)]);
        // A winding cruise of 30 bends, 180 m: about 36 s a round at 5 m/s.
        paths.onWorkPath = Path("OnWork", Enumerable.Range(0, 30).Select(i => new Vector3(20 + i * 6f, 0, z + (i % 2 == 0 ? 0 : 5f))));
        paths.comebackPath = Path("Comeback", [new(200, 0, z), new(0, 0, z)]);
        ship.AddComponent<ShipStateMachine>();
        ship.Transform.SetParent(root.Transform, false);
        return root;
    }
}
