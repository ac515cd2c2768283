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
}
