/*
 * Measures one 60 Hz step of a simulated host in which workers carry wood between buildings, with
 * no window involved. Setup builds the services, the player, the ground, the buildings and the
 * workers, then steps the host for a simulated minute and checks that work is really going on. The
 * benchmark then steps that same host on and on, so each measured frame continues from the last.
 * Cleanup disposes the host and removes its temporary data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Navigation;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Preview;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Interaction;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.World.Workers;

namespace Isleworks.Benchmarks;

/// 30 hired workers from the content's worker template on a round island, each hauling wood between two of six
/// buildings (walking the navigation field, working at each end with its progress bar, carrying its crate): one
/// 60 Hz frame has a target of 0.3 ms.
[MemoryDiagnoser]
public class WorkersBenchmark
{
    const int Workers = 30;

    /// <summary>
    /// The order matters: an entry's index sets both the building's place on the ring and the
    /// routes that start and end there.
    /// </summary>
    static readonly BaseEntityType[] Kinds =
        [BaseEntityType.Barn, BaseEntityType.Foundry, BaseEntityType.Crusher, BaseEntityType.Cleaner, BaseEntityType.GoldPlant, BaseEntityType.PlatinumPlant];

    GameHost _host = null!;
    string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        // The random part of the name gives each run an empty folder of its own, so no earlier
        // save can change the result.
        _dataDir = Path.Combine(Path.GetTempPath(), "isleworks-workers-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // A simulated clock with a fixed start gives each run the same date and time.
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc))) { ContentRoot = content, DataRoot = _dataDir };
        _host.SetService(Isleworks.Engine.Settings.DeviceSettings.Open(_dataDir));
        // The store is installed before the first load below, as the resource data, player stash
        // and worker prefab all come from it.
        ContentStore.Install(_host, content);
        var store = ContentStore.Of(_host);
        _host.CreateObject("Services").AddComponent<DataHelper>().Initialize(null);
        ResourcesUtils.DataContainer = store.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        _host.CreateObject("Registry").AddComponent<SceneObjectsContainer>();
        var player = _host.CreateObject("Player");
        player.AddComponent<PreviewPlayerMark>();
        player.AddComponent<ResourceStash>().Init("BenchPlayer", store.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 1);

        var ground = new SceneObject("Ground");
        var area = ground.AddComponent<NavArea>();
        area.Shape = NavAreaShape.Circle;
        area.Radius = 30;
        _host.Scenes.Active.Add(ground);
        var buildings = new List<StashEntity>();
        for (var i = 0; i < Kinds.Length; i++)
        {
            // Spreads the buildings evenly on a circle of radius 18, well inside the ground's 30.
            // For i = 1 the angle is 60 degrees and the place about (9, 0, 15.6).
            var angle = i * MathF.Tau / Kinds.Length;
            buildings.Add(Building(Kinds[i], new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 18));
        }

        var root = new SceneObject("Workers");
        var controller = root.AddComponent<WorkerController>();
        controller.WorkerPrefab = store.LoadPrefab("Prefabs/Workers/Worker").GetComponent<Worker>();
        for (var i = 0; i < Workers; i++)
        {
            var spawn = new SceneObject($"Spawn_{i + 1}");
            spawn.Transform.SetParent(root.Transform, false);
            // Lays the spawn points out in five rows of six, one unit apart around the centre: i =
            // 0 gives (-3, 0, -2) and i = 29 gives (2, 0, 2).
            spawn.Transform.LocalPosition = new Vector3(i % 6 - 3, 0, i / 6 - 2);
            // Worker i starts from kind i % 6, and its target lies 1 + i / 6 places further on.
            // Worker 0 goes from Barn to Foundry, worker 7 from Foundry to Cleaner. The shift runs
            // from 1 to 5, so no worker has one building as both ends, and the 30 workers cover
            // each ordered pair once.
            controller.WorkerObjects.Add(new WorkerObjectData
            {
                WorkerDataContainer = Definition(i + 1, Kinds[i % Kinds.Length], Kinds[(i + 1 + i / Kinds.Length) % Kinds.Length]),
                SpawnPoint = spawn.Transform,
            });
        }

        // The root joins the scene only now, with the prefab and the full list of workers already
        // on its controller.
        _host.Scenes.Active.Add(root);
        _host.Step(1f / 60f);
        // The wood goes in after one step, once the scene has had a frame with its new objects.
        foreach (var building in buildings) building.ResourceStash.AppendResourceValue(ResourceType.Wood, 1_000_000, false);
        // Well under way: every worker has walked and worked a few times.
        for (var i = 0; i < 60 * 60; i++) _host.Step(1f / 60f);
        // These checks stop the benchmark from timing an idle scene: all workers must exist, at
        // least one stock must have changed, and at least 10 of the 30 must move faster than 0.1
        // units a second (0.01 squared). The rest may be standing at a building, working.
        if (controller.SpawnedWorkers.Count != Workers) throw new InvalidOperationException($"{controller.SpawnedWorkers.Count} workers spawned, not {Workers}");
        if (buildings.All(b => b.ResourceStash.GetResource(ResourceType.Wood)!.Value == 1_000_000)) throw new InvalidOperationException("the workers moved nothing in a minute");
        if (controller.SpawnedWorkers.Count(w => w.Agent.Velocity.LengthSquared() > 0.01f) < Workers / 3) throw new InvalidOperationException("most workers are standing still");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // The host is disposed first, as it uses this folder; a folder that still cannot be
        // deleted is left behind rather than failing the run.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    /// One frame of 30 workers walking, working and handing over.
    [Benchmark]
    public void FrameWith30Workers() => _host.Step(1f / 60f);

    StashEntity Building(BaseEntityType kind, Vector3 at)
    {
        var root = new SceneObject($"{kind}_1");
        root.Transform.Position = at;
        root.AddComponent<ResourceStash>();
        var entity = root.AddComponent<StashEntity>();
        // One building per kind is enough for the routes, since worker actions name their target
        // by kind.
        entity.EntityDataContainer = new StashEntityDataContainer(new StashEntityData
        {
            BaseEntityType = kind,
            LocalIdInType = 1,
            IsPurchasedByDefault = true,
            ResourceStashData = new ResourceStashData { SupportedResourceTypes = [ResourceType.Wood], UpgradeCoefficients = new UpgradeCoefficients(2_000_000, 0, 0, 1) },
        });
        var points = root.AddComponent<StashEntityComponentsContainer>();
        // The two points stand two units apart, so loading and unloading happen at different
        // spots. Buildings are not rotated: one at (18, 0, 0) has its points at (17, 0, 2) and
        // (19, 0, 2).
        points.LoadPoints.Add(Point(root, new Vector3(-1, 0, 2)));
        points.UnloadPoints.Add(Point(root, new Vector3(1, 0, 2)));
        entity.ObjectComponentsContainer = points;
        _host.Scenes.Active.Add(root);
        return entity;
    }

    static StashEntityInteractionPoint Point(SceneObject owner, Vector3 at)
    {
        var point = new SceneObject("Point");
        // The parent is set first, so the position below is measured from the owner.
        point.Transform.SetParent(owner.Transform, false);
        point.Transform.LocalPosition = at;
        return point.AddComponent<StashEntityInteractionPoint>();
    }

    static WorkerDataContainer Definition(int id, BaseEntityType from, BaseEntityType to) => new()
    {
        WorkerData = new WorkerData
        {
            WorkerType = WorkerType.ResourceExchanger,
            LocalIdInType = id,
            IsPurchasedByDefault = true,
            WorkerSpeed = 3,
            ResourceStashData = new ResourceStashData { SupportedResourceTypes = [ResourceType.Wood], UpgradeCoefficients = new UpgradeCoefficients(15, 5, 0, 1), CapacityLimitationType = CapacityLimitationType.Summary },
            WorkerCycle = new WorkerCycle
            {
                WorkerSubCycles =
                [
                    new WorkerSubCycle
                    {
                        // Taking comes before loading, so the worker has wood to hand over when it
                        // reaches the second building.
                        WorkerActions =
                        [
                            new WorkerAction { WorkerActionType = WorkerActionType.TakeResourcesFromMachine, TargetEntityType = from, ActionDuration = 2 },
                            new WorkerAction { WorkerActionType = WorkerActionType.LoadResourcesToMachine, TargetEntityType = to, ActionDuration = 2 },
                        ],
                    },
                ],
            },
        },
    };
}
