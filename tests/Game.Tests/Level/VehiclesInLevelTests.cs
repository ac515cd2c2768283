/*
 * Runs the truck, the excavator and the bulldozer through their work, each test in an IslandGame
 * of its own. The hauling tests buy a vehicle and its source, then step the game until goods have
 * left one stash and shown up in the next. The bulldozer test follows a chain in which each step
 * opens the next: a refused truck purchase, the clearing of the rocks, and the same purchase
 * accepted.
 */
using System.Numerics;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Transport;

namespace Isleworks.Game.Tests.Level;

/// The truck and the bulldozer of location 3 and the excavator of the town, in the real level.
public sealed class VehiclesInLevelTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Finds the object by its scene name and then one component on it, so one name can serve
    /// several types: "Truck_1" gives both its TransportEntity and its TransportAnimator.
    /// </summary>
    T Named<T>(string name) where T : class => _game.Host.Scenes.Active.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// A resource the stash has no entry for counts as 0.
    /// </summary>
    static long Held(Isleworks.Game.World.Stashes.StashEntity entity, ResourceType type) => entity.ResourceStash.GetResource(type)?.Value ?? 0;

    [Fact]
    public void The_bought_truck_hauls_the_drills_rock_to_the_crusher_on_turning_wheels()
    {
        var drill = Named<ResourceMiner>("Drill_1");
        var crusher = Named<ResourceExchanger>("Crusher_1");
        var truck = Named<TransportEntity>("Truck_1");
        drill.ForcePurchase(false, false);
        crusher.ForcePurchase(false, false);
        truck.ForcePurchase(false, false);
        // Read before any step is made, so that it is the place the truck sets out from.
        var parked = truck.Transform.Position;
        _game.StepSeconds(1);

        Assert.NotEqual(parked, truck.Transform.Position);
        Assert.True(Named<TransportAnimator>("Truck_1").WheelsTurning);
        // Sand counts as well as rock, because the crusher may already have turned the delivered
        // rock into sand when the condition is checked.
        _game.StepUntil(() => Held(crusher, ResourceType.Rock) + Held(crusher, ResourceType.Sand) > 0, 90);
        // If the current state is not a TransportState, the cast gives null and the assertion
        // fails without an exception from the cast.
        Assert.Equal(TransportStatesEnum.EmptyState, (truck.GetComponent<TransportStateMachine>()!.CurrentState as TransportState)?.Value);
    }

    [Fact]
    public void The_excavator_carries_the_sifters_dust_over_the_bridge_and_the_bank_pays_for_it()
    {
        var sifter = Named<ResourceExchanger>("MiniGrohot_1");
        var excavator = Named<TransportEntity>("Excavator_1");
        sifter.ForcePurchase(false, false);
        excavator.ForcePurchase(false, false);
        // The dust is put straight into the sifter's stash, so no grinding is needed. The first
        // wait asks for exactly 6, which means the excavator must take the whole amount.
        sifter.ResourceStash.AppendResourceValue(ResourceType.Dust, 6, false);
        var money = _game.Stash(ResourceType.Money);

        _game.StepUntil(() => Held(excavator, ResourceType.Dust) == 6, 30);
        Assert.Equal(0, Held(sifter, ResourceType.Dust));
        // The load was 6 a moment ago, so reaching 0 now means it was delivered. Without the wait
        // before it, this one would pass on an excavator that had never loaded.
        _game.StepUntil(() => Held(excavator, ResourceType.Dust) == 0, 60);
        _game.StepUntil(() => _game.Stash(ResourceType.Money) > money, 10);
    }

    [Fact]
    public void The_players_token_sends_the_bulldozer_through_the_rocks_and_the_truck_can_then_be_bought()
    {
        var truck = Named<TransportEntity>("Truck_1");
        var obstacle = Named<ObstacleController>("Obstacle_1");
        var bulldozer = Named<BulldozerController>("Bulldozer_1");
        var stash = _game.Player.ResourceStash;
        // The last assertion relies on this amount: the truck's price must use up the whole
        // balance apart from what the rocks pay.
        stash.AppendResourceValue(ResourceType.Money, 2500, false);

        // This first attempt must fail, and besides the toast it has to point the obstacle marker
        // at the rocks in the way.
        truck.PurchaseEntity();
        Assert.Equal(TransportEntity.MSG_NEED_TO_CLEAR_OBS, _game.Toasts.LastTerm);
        Assert.False(truck.IsPurchased);
        Assert.Same(obstacle.Transform, ObstacleMarker.Of(_game.Host)!.Target);

        Named<BaseGameEntity>("Bulldozer_1").ForcePurchase(false, false);
        stash.AppendResourceValue(ResourceType.Keys, 1, false);
        // The player walks up to the rocks: their canvas shows the clear button, and the player taps it.
        _game.Player.Transform.Position = obstacle.Transform.Position + new Vector3(2.5f, 0, 2.5f);
        _game.StepSeconds(1);
        // Inactive children are searched too, so the button is found even when hidden and the next
        // line can report that it is not shown.
        var clear = obstacle.GetComponentInChildren<AdsButton>(includeInactive: true)!;
        Assert.True(clear.SceneObject.ActiveInHierarchy);
        clear.GetComponent<UiButton>()!.Clicked.Invoke();
        Assert.Equal(0, stash.GetResource(ResourceType.Keys)!.Value);
        Assert.True(bulldozer.IsMoving);

        // IsMoving was asserted true just before, so this wait ends on the finished run and not on
        // one that never began.
        _game.StepUntil(() => !bulldozer.IsMoving, 20);
        Assert.True(obstacle.IsCleared);
        Assert.All(obstacle.items, rock => Assert.True(rock.IsDead));

        // The same call that was refused above now goes through, with the cleared obstacle as the
        // condition that changed.
        truck.PurchaseEntity();
        _game.StepSeconds(2);
        Assert.True(truck.IsPurchased);
        Assert.Equal(MoneyForRocks(obstacle), stash.GetResource(ResourceType.Money)!.Value);
    }

    // Each shattered rock pays the player the money for a stone.
    static long MoneyForRocks(ObstacleController obstacle) => obstacle.items.Count * Isleworks.Game.World.Formulas.BalanceFormulas.MoneyForStone;
}
