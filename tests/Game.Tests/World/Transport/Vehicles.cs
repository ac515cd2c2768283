using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Splines;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Transport;

namespace Isleworks.Game.Tests.World.Transport;

/// Vehicles for the test world: a record, three straight 10 m paths and the components a vehicle carries,
/// built again on every restart like the world's other objects.
public static class Vehicles
{
    public const float PathLength = 10f;

    /// A vehicle record hauling Rock, with room for capacity, bought for 10 Money.
    public static TransportEntityData Record(BaseEntityType type = BaseEntityType.Truck, int localId = 1, long capacity = 10, bool bought = false) => new()
    {
        BaseEntityType = type,
        LocalIdInType = localId,
        Name = $"{type}_NAME",
        IsPurchasedByDefault = bought,
        InitialPricesPairs = [new ResourceValuePair(ResourceType.Money, 10)],
        ResourceStashData = GameWorld.StashData(capacity, ResourceType.Rock),
        TransportingResourceType = ResourceType.Rock,
    };

    /// A vehicle between the named machines: in along -Z to the source at its x, 10 m along +X to the target
    /// and back; each path takes 2 s at 5 m/s, and it waits 1 s at either end.
    public static TransportEntity Add(GameWorld world, TransportEntityData record, string from, string to, float x = 0,
        string[]? obstacles = null)
    {
        var key = BaseEntityUtils.GetAccessKey(record);
        var enter = Road(world, key + "_Enter", new Vector3(x, 0, PathLength), new Vector3(x, 0, 0));
        var filled = Road(world, key + "_Filled", new Vector3(x, 0, 0), new Vector3(x + PathLength, 0, 0));
        var empty = Road(world, key + "_Empty", new Vector3(x + PathLength, 0, 0), new Vector3(x, 0, 0));
        var container = new TransportEntityDataContainer(record);
        return world.Add(() =>
        {
            var scene = world.Host.Scenes.Active;
            var root = new SceneObject(key);
            root.Transform.Position = new Vector3(x, 0, PathLength);
            root.AddComponent<Isleworks.Game.Gameplay.Resources.ResourceStash>();
            var vehicle = root.AddComponent<TransportEntity>();
            vehicle.EntityDataContainer = container;
            vehicle.FromMachine = scene.Find(from)?.GetComponent<WorkingMachine>();
            vehicle.ToMachine = scene.Find(to)?.GetComponent<WorkingMachine>();
            vehicle.obstaclesToClear = [.. (obstacles ?? []).Select(name => scene.Find(name)!.GetComponent<ObstacleController>()!)];
            root.AddComponent<PathFollower>();
            var paths = root.AddComponent<TransportPathController>();
            paths.emptySpeed = 5;
            paths.filledSpeed = 5;
            paths.changePathTime = 1;
            paths.enteringPath = scene.Find(enter)!.GetComponent<SplinePathComponent>();
            paths.pathWhenFilled = scene.Find(filled)!.GetComponent<SplinePathComponent>();
            paths.pathWhenEmpty = scene.Find(empty)!.GetComponent<SplinePathComponent>();
            root.AddComponent<TransportStateMachine>();
            return root;
        }).GetComponent<TransportEntity>()!;
    }

    public static string Road(GameWorld world, string name, params Vector3[] points)
    {
        world.Add(() =>
        {
            var road = new SceneObject(name);
            road.AddComponent<SplinePathComponent>().Points = [.. points];
            return road;
        });
        return name;
    }

    public static TransportStatesEnum? Phase(TransportEntity vehicle) =>
        (vehicle.GetComponent<TransportStateMachine>()!.CurrentState as TransportState)?.Value;

    public static long Rock(Isleworks.Game.World.Stashes.StashEntity entity) => GameWorld.Held(entity.ResourceStash, ResourceType.Rock);
}
