/*
 * Sets up an order board that tests can drive with known inputs. The constructor takes or makes a
 * world, then adds the game manager with the unit values, the two tier targets and the board
 * itself, and runs two frames. Tests then read the live board, or the saved rows through the
 * store, and pay orders with GiveGoals. Restart closes and reopens the world, so it also fetches
 * the board again.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Orders;

namespace Isleworks.Game.Tests.World.Orders;

/// A test world with an order board, the level's unit values and two entities that open its second and third tiers.
public sealed class OrderBoardWorld : IDisposable
{
    /// <summary>
    /// One hour in seconds, used for all three tiers unless a test passes another lifetime.
    /// </summary>
    public const float Lifetime = 3600;

    /// <summary>
    /// True only when the constructor made the world itself; Dispose leaves a world passed in
    /// untouched.
    /// </summary>
    readonly bool _ownsWorld;

    /// A board in a world of its own, or in the given world, which then stays the caller's to dispose.
    public OrderBoardWorld(bool bought = true, float lifetime = Lifetime, int maxOrders = 3, int seed = 7, GameWorld? world = null)
    {
        _ownsWorld = world is null;
        World = world ?? GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Sand, ResourceType.Gold, ResourceType.Money);
        // Values and Templates have initializers, which C# runs before the constructor body, so
        // both are filled when they are used here.
        World.Add(() =>
        {
            var manager = new SceneObject("GameManager");
            manager.AddComponent<GameManager>().ordersResourceValuesContainer = Values;
            return manager;
        });
        // The ids 1 and 4 must match the TargetEntityData of the second and third tiers below;
        // change them together.
        Barn = World.Add<BaseGameEntity>(new BaseGameEntityData { BaseEntityType = BaseEntityType.Barn, LocalIdInType = 1 });
        Bridge = World.Add<BaseGameEntity>(new BaseGameEntityData { BaseEntityType = BaseEntityType.Bridge, LocalIdInType = 4 });
        Record = new OrderBoardEntityData
        {
            BaseEntityType = BaseEntityType.OrderBoard,
            LocalIdInType = 1,
            IsPurchasedByDefault = bought,
            MaxOrdersCount = maxOrders,
            OrdersDataContainer = Templates,
            DifficultySelectorData =
            [
                Tier(null, lifetime, 0, 0, 1, 1, 1.5f),
                Tier(new TargetEntityData(BaseEntityType.Barn, true, 1), lifetime, 1, 1, 2, 2, 2f),
                Tier(new TargetEntityData(BaseEntityType.Bridge, true, 4), lifetime, 2, 2, 3, 3, 3f),
            ],
        };
        // The fixed seed makes the board's random draws repeat from run to run.
        Board = World.Add<OrderBoardEntity>(Record, board => board.Random = new Random(seed));
        World.Frames(2);
    }

    public GameWorld World { get; }
    public OrderBoardEntityData Record { get; }
    public BaseGameEntity Barn { get; }
    public BaseGameEntity Bridge { get; }

    /// The live board of the current run (rebuilt on every restart).
    public OrderBoardEntity Board { get; private set; }

    /// Difficulty 0 asks for Wood or Sand, 1 for Rock, 2 for all four of Wood, Rock, Sand and Gold.
    public OrdersDataContainer Templates { get; } = new()
    {
        OrdersData =
        [
            Template((ResourceType.Wood, 10, 20), (ResourceType.Sand, 5, 8)),
            Template((ResourceType.Rock, 30, 30)),
            Template((ResourceType.Wood, 1, 5), (ResourceType.Rock, 1, 5), (ResourceType.Sand, 1, 5), (ResourceType.Gold, 1, 5)),
        ],
    };

    /// <summary>
    /// Has a value for each resource that Templates can ask for; Money has none.
    /// </summary>
    public OrdersResourceValuesContainer Values { get; } = new()
    {
        OrdersResourceValuesDictionary = new() { [ResourceType.Wood] = 2, [ResourceType.Rock] = 3, [ResourceType.Sand] = 5, [ResourceType.Gold] = 10 },
    };

    /// <summary>
    /// Barn and Bridge are set only in the constructor, so they still refer to the first run's
    /// entities afterwards; only Board is looked up again, by its type and id.
    /// </summary>
    public void Restart(TimeSpan away)
    {
        World.Restart(away);
        Board = World.Host.Scenes.Active.Find("OrderBoard_1")!.GetComponent<OrderBoardEntity>()!;
    }

    public List<OrderData> SavedOrders() => World.Store.Get<OrderData>();

    public List<ResourceValueSavableData> SavedGoals() => World.Store.Get<ResourceValueSavableData>();

    /// Gives the player exactly what the order asks for.
    public void GiveGoals(OrderData order)
    {
        foreach (var goal in order.Goals) World.Give(goal.ResourceType, goal.Value);
    }

    public void Dispose()
    {
        if (_ownsWorld) World.Dispose();
    }

    /// <summary>
    /// Equal bounds, such as Rock (30, 30), leave one possible amount. A type listed twice keeps
    /// its last range.
    /// </summary>
    public static OrderData Template(params (ResourceType Type, int Min, int Max)[] resources)
    {
        var template = new OrderData();
        foreach (var (type, min, max) in resources) template.ResourcesSetup[type] = new MinMaxValue(min, max);
        return template;
    }

    /// <summary>
    /// A null target, as in the first tier, names no entity that has to open it.
    /// </summary>
    public static DifficultySelectorData Tier(TargetEntityData? target, float lifetime, int minDifficulty, int maxDifficulty, int minGoals, int maxGoals, float modifier) => new()
    {
        TargetEntityData = target,
        OrdersMaxLifetimeSecs = lifetime,
        MinDifficulty = minDifficulty,
        MaxDifficulty = maxDifficulty,
        MinOrdersCount = minGoals,
        MaxOrdersCount = maxGoals,
        OrderRewardModifier = modifier,
    };
}
