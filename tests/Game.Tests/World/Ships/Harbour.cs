using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Splines;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Tests.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Paths;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.Tests.World.Ships;

/// <summary>
/// A test world with a player who has the four tools, and ships on straight paths: in to the
/// dock (from 40 m south), 25 m out to the work area, 10 m across it and about 26.9 m home, at 5 m/s; a 1 m idle path at 0.5 m/s.
/// Everything is built again on restart.
/// </summary>
public sealed class Harbour : IDisposable
{
    public const float Speed = 5;
    public static readonly Vector3[] EnteringPoints = [new(0, 0, 40), new(0, 0, 0)];
    public static readonly Vector3[] ToWorkPoints = [new(0, 0, 0), new(0, 0, -25)];
    public static readonly Vector3[] OnWorkPoints = [new(0, 0, -25), new(10, 0, -25)];
    public static readonly Vector3[] ComebackPoints = [new(10, 0, -25), new(0, 0, 0)];
    public static readonly Vector3[] IdlePoints = [new(0, 0, 0), new(0, 0, 1)];

    public Harbour(DateTime? start = null)
    {
        World = new GameWorld(start);
        World.Add(BuildPlayer, player =>
        {
            var content = ContentStore.Of(World.Host);
            player.GetComponent<ResourceStash>()!.Init("Player_1", content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 1);
            player.GetComponent<ToolsController>()!.Init("Player_1");
            World.Registry.player = player.GetComponent<TestPlayer>();
        });
    }

    public GameWorld World { get; }

    public ResourceStash Player => ResourceStash.PlayerStash!;

    public PlayerTool Axe => Player.SceneObject.GetComponent<ToolsController>()!.GetTool(ToolType.Axe)!;

    public void Dispose() => World.Dispose();

    /// The record of a small ship carrying Wood and Rock, 30 of each.
    public static ShipEntityData Record(int localId = 1, BaseEntityType type = BaseEntityType.SmallShip, float repairTime = 2, long workSeconds = 30) => new()
    {
        BaseEntityType = type,
        LocalIdInType = localId,
        Name = "ENTITY_SHIP",
        MaxLevel = 1,
        RepairPrice = new ResourceValuePair(ResourceType.Money, 0),
        RepairTime = repairTime,
        WorkTimeInSeconds = workSeconds,
        ResourceStashData = GameWorld.StashData(30, ResourceType.Wood, ResourceType.Rock),
    };

    /// Adds a ship on the harbour's paths; the live ship is found again by name after a restart.
    public ShipController AddShip(ShipEntityData record)
    {
        string name = BaseEntityUtils.GetAccessKey(record);
        World.Add(() => BuildShip(name, record));
        return Ship(name);
    }

    public ShipController Ship(string name) => World.Entity<ShipController>(name);

    /// Buys the ship without payment and waits until it has sailed in.
    public void BuyAndSailIn(ShipController ship)
    {
        ship.ForcePurchase(false, false);
        World.Until("the ship sails in", () => ship.ShipPathController!.PathFollower!.IsPathEnded(), 20);
    }

    /// Sends the ship with exactly its price in the player's stash and waits out the service.
    public void Send(ShipController ship)
    {
        Give(ship.CurrentSendShipPrice.value);
        ship.RepairShip();
        World.Until("the service ends", () => ship.CurrentShipState == ShipStatesEnum.ToWorkState, 20);
    }

    public void Give(long money) => Player.AppendResourceValue(ResourceType.Money, money, false);

    public long Money => GameWorld.Held(Player, ResourceType.Money);

    private static SceneObject BuildPlayer()
    {
        var player = new SceneObject("Player");
        player.AddComponent<TestPlayer>();
        player.AddComponent<ResourceStash>();
        player.AddComponent<ToolsController>().ToolTypes = [ToolType.Axe, ToolType.Pickaxe, ToolType.Shovel, ToolType.Sieve];
        return player;
    }

    // The level's ship prefab, with its canvas and buttons, on the harbour's paths at 5 m/s.
    private SceneObject BuildShip(string name, ShipEntityData record)
    {
        var root = new SceneObject(name + "_Harbour");
        SplinePathComponent Path(string pathName, Vector3[] points)
        {
            var path = new SceneObject(pathName).AddComponent<SplinePathComponent>();
            path.Points = [.. points];
            path.Transform.SetParent(root.Transform, false);
            return path;
        }

        var ship = TemplateCopier.Copy(World.Content.LoadPrefab("Prefabs/Entities/Ship"));
        ship.Name = name;
        ship.Transform.LocalPosition = EnteringPoints[0];
        ship.GetComponent<ShipController>()!.EntityDataContainer = new ShipEntityDataContainer(record);
        var paths = ship.GetComponent<ShipPathController>()!;
        paths.speed = Speed;
        paths.enteringPath = Path("Entering", EnteringPoints);
        paths.toWorkPath = Path("ToWork", ToWorkPoints);
        paths.onWorkPath = Path("OnWork", OnWorkPoints);
        paths.comebackPath = Path("Comeback", ComebackPoints);
        paths.idlePath = Path("Idle", IdlePoints);
        ship.Transform.SetParent(root.Transform, false);
        return root;
    }
}
