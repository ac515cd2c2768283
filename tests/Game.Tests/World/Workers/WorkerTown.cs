using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Navigation;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Interaction;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Tests.World.Workers;

/// A small town for workers on a test world: a round walkable island, stash entities with a load and a take point
/// each, and a worker controller with the game's worker template and the definitions given.
public sealed class WorkerTown : IDisposable
{
    public const float Speed = 5f;

    readonly bool _ownsWorld;

    /// On a world of its own, or on the given one (which the caller disposes).
    public WorkerTown(GameWorld? world = null)
    {
        _ownsWorld = world is null;
        World = world ?? GameWorld.WithPlayer(ResourceType.Money, ResourceType.Wood, ResourceType.Rock);
        World.Add(() =>
        {
            var ground = new SceneObject("Ground");
            var area = ground.AddComponent<NavArea>();
            area.Shape = NavAreaShape.Circle;
            area.Radius = 30;
            return ground;
        });
    }

    public GameWorld World { get; }

    public WorkerController Controller => WorkerController.Current!;

    public void Dispose()
    {
        if (_ownsWorld) World.Dispose();
    }

    /// A stash entity of Wood and Rock at x, holding up to capacity of each, with its points 2 m in front (+Z).
    public StashEntity Building(BaseEntityType type, float x, bool bought = true, long capacity = 1000, List<ResourceType>? takeOnly = null)
    {
        StashEntityData record = GameWorld.StashRecord(type, 1, capacity, new ResourceValuePair(ResourceType.Money, 10));
        record.IsPurchasedByDefault = bought;
        return World.Add<StashEntity>(record, entity =>
        {
            SceneObject root = entity.SceneObject;
            root.Transform.Position = new Vector3(x, 0, 0);
            var points = root.AddComponent<StashEntityComponentsContainer>();
            points.LoadPoints.Add(Point(root, "LoadPoint", new Vector3(-0.8f, 0, 2), null));
            points.UnloadPoints.Add(Point(root, "TakePoint", new Vector3(0.8f, 0, 2), takeOnly));
            entity.ObjectComponentsContainer = points;
        });
    }

    /// The worker controller with one placed worker per definition, spawn points at the island's middle; the
    /// town is awake when this returns (entities set up, hired workers spawned).
    public void Workers(params WorkerDataContainer[] definitions)
    {
        World.Add(() => ControllerObject(definitions));
        World.Frames(1);
    }

    SceneObject ControllerObject(WorkerDataContainer[] definitions)
    {
        var root = new SceneObject("Workers");
        var controller = root.AddComponent<WorkerController>();
        controller.WorkerPrefab = World.Content.LoadPrefab("Prefabs/Workers/Worker").GetComponent<Worker>();
        foreach (WorkerDataContainer definition in definitions)
        {
            var spawn = new SceneObject($"Spawn_{definition.WorkerData.LocalIdInType}");
            spawn.Transform.SetParent(root.Transform, false);
            spawn.Transform.LocalPosition = new Vector3(definition.WorkerData.LocalIdInType, 0, 6);
            controller.WorkerObjects.Add(new WorkerObjectData { WorkerDataContainer = definition, SpawnPoint = spawn.Transform });
        }

        return root;
    }

    /// A worker that carries 10 in all at level 1 (+5 a level, up to level 3), hired for the prices given.
    public static WorkerDataContainer Definition(int localId, bool hired, Dictionary<ResourceType, long>? price = null,
        List<TargetEntityData>? openedBy = null, params WorkerSubCycle[] programme) => new()
    {
        WorkerData = new WorkerData
        {
            WorkerType = WorkerType.ResourceExchanger,
            LocalIdInType = localId,
            IsPurchasedByDefault = hired,
            WorkerSpeed = Speed,
            InitialPricesDictionary = price ?? new() { [ResourceType.Money] = 100 },
            UpgradePriceDictionary = new() { [ResourceType.Money] = 100 },
            PriceUpgradeCoefficients = new UpgradeCoefficients(1, 1, 0, 1),
            MaxLevel = 3,
            EntityToUnlock = openedBy ?? [],
            ResourceStashData = new ResourceStashData
            {
                SupportedResourceTypes = [ResourceType.Wood, ResourceType.Rock],
                UpgradeCoefficients = new UpgradeCoefficients(5, 5, 0, 1),
                CapacityLimitationType = CapacityLimitationType.Summary,
            },
            WorkerCycle = new WorkerCycle { WorkerSubCycles = [.. programme] },
        },
    };

    public static WorkerSubCycle Haul(BaseEntityType from, BaseEntityType to, float seconds = 2f) => new()
    {
        WorkerActions =
        [
            new WorkerAction { WorkerActionType = WorkerActionType.TakeResourcesFromMachine, TargetEntityType = from, ActionDuration = seconds },
            new WorkerAction { WorkerActionType = WorkerActionType.LoadResourcesToMachine, TargetEntityType = to, ActionDuration = seconds },
        ],
    };

    public static long Held(StashEntity entity, ResourceType type) => GameWorld.Held(entity.ResourceStash, type);

    static StashEntityInteractionPoint Point(SceneObject owner, string name, Vector3 at, List<ResourceType>? only)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(owner.Transform, false);
        point.Transform.LocalPosition = at;
        var component = point.AddComponent<StashEntityInteractionPoint>();
        if (only is not null) component.Data = new StashEntityInteractionPointData { SupportAllResources = false, TargetResourceTypes = only };
        return component;
    }
}
