using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;

namespace Isleworks.Autoplay.Plan;

/// The bot's plans: the tutorial it follows, and the world plan of docs/world.md as fixed steps.
public static class WorldPlan
{
    public static readonly EntityId SandBridge = new(BaseEntityType.Bridge, 1);
    public static readonly EntityId MiniGrohot = new(BaseEntityType.MiniGrohot, 1);
    public static readonly EntityId BridgeToTown = new(BaseEntityType.Bridge, 2);
    public static readonly EntityId Bank = new(BaseEntityType.Bank, 1);

    /// The bot's plan: the tutorial, task by task, as far as the level supports it.
    public static List<PlanStep> Tutorial() => [new FollowTutorialStep()];

    /// The spawn island and the town, fresh steps for one run (steps keep their own progress).
    public static List<PlanStep> Location1() =>
    [
        new GatherStep(ResourceType.Sand, 10),
        new BuyStep(SandBridge),
        new BuyStep(MiniGrohot),
        new GatherStep(ResourceType.Sand, 20),
        new DeliverStep(MiniGrohot, ResourceType.Sand),
        new CollectStep(MiniGrohot, ResourceType.Dust, 1),
        new BuyStep(BridgeToTown),
        new GatherStep(ResourceType.Sand, 10),
        new DeliverStep(Bank, ResourceType.Sand),
    ];

    public static readonly EntityId BridgeTo2 = new(BaseEntityType.Bridge, 3);
    public static readonly EntityId Grohot = new(BaseEntityType.Grohot, 1);
    public static readonly EntityId BridgeTo3 = new(BaseEntityType.Bridge, 4);
    public static readonly EntityId BridgeTo4 = new(BaseEntityType.Bridge, 5);

    /// The whole level: the spawn island and the town, then the rubble and the bridges to locations two to four,
    /// with the Grohot's dust for the last bridge's price (a load that gave less than planned is made up by the buying
    /// step's price gathering, which feeds the Grohot again).
    public static List<PlanStep> WholeLevel() =>
    [
        .. Location1(),
        new ClearBlockerStep("Blocker_1"),
        new BuyStep(BridgeTo2),
        new BuyStep(Grohot),
        new GatherStep(ResourceType.SandOre, 40),
        new DeliverStep(Grohot, ResourceType.SandOre),
        new CollectStep(Grohot, ResourceType.Dust, 15, endWhenIdle: true),
        new DeliverStep(Bank, ResourceType.Dust),
        new BuyStep(BridgeTo3),
        new EarnStep(8000),
        new GatherStep(ResourceType.SandOre, 40),
        new DeliverStep(Grohot, ResourceType.SandOre),
        new CollectStep(Grohot, ResourceType.Dust, 15, endWhenIdle: true),
        new GatherStep(ResourceType.SandOre, 30),
        new DeliverStep(Grohot, ResourceType.SandOre),
        new CollectStep(Grohot, ResourceType.Dust, 15, endWhenIdle: true),
        new GatherStep(ResourceType.SandOre, 20),
        new DeliverStep(Grohot, ResourceType.SandOre),
        new CollectStep(Grohot, ResourceType.Dust, 10, endWhenIdle: true),
        new BuyStep(BridgeTo4),
    ];
}
