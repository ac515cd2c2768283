/*
 * Checks the hauling loop of a vehicle between a drill and a crusher: entering, riding filled,
 * riding back empty, and what is loaded, delivered and saved on the way. Each test places the
 * machines first and then the vehicle, because the vehicle looks its machines up by name when it
 * is built. Time is stepped by frames or seconds, and the phase, the stashes and the saved values
 * are read back through the Vehicles helpers. The timings rest on a 10 s drill cycle, 2 s paths
 * and a 1 s wait at either end.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Transport;
using static Isleworks.Game.Tests.GameWorld;
using static Isleworks.Game.Tests.World.Transport.Vehicles;

namespace Isleworks.Game.Tests.World.Transport;

public sealed class TransportEntityTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    // A drill making 3 Rock every 10 s into its own stash, and a crusher turning Rock into Sand one for one.
    private (ResourceMiner Drill, ResourceExchanger Crusher) Machines(long drillCapacity = 100, long perCycle = 3)
    {
        // Capacity decides when the drill fills up and stops: at 5 per cycle and room for 10 that
        // is after two cycles. The default of 100 keeps it working throughout the other tests.
        var drill = _world.Add<ResourceMiner>(Miner(amountPerCycle: perCycle, capacity: drillCapacity));
        var crusher = _world.Add<ResourceExchanger>(Exchanger(rate: 1f, batch: 3));
        return (drill, crusher);
    }

    [Fact]
    public void A_bought_truck_loops_and_moves_exactly_what_the_drill_made_into_the_crusher()
    {
        var (drill, crusher) = Machines();
        var truck = Add(_world, Record(), "Drill_1", "Crusher_1");
        _world.Give(ResourceType.Money, 10);
        _world.Frames(1);
        // An unbought truck has no phase at all, which is different from waiting in EnterState.
        Assert.Null(Phase(truck));

        truck.PurchaseEntity();
        var phases = new List<TransportStatesEnum>();
        // Dividing by the frame length turns 62 s into a frame count. The 2 s beyond 60 let the
        // drill's sixth cycle finish.
        for (var frame = 0; frame < 62 / Frame; frame++)
        {
            _world.Frames(1);
            // A phase is noted only when it differs from the last one noted, so many frames in one
            // phase give one entry; frames without a phase are skipped.
            if (Phase(truck) is { } phase && (phases.Count == 0 || phases[^1] != phase)) phases.Add(phase);
        }

        Assert.Equal(
            [TransportStatesEnum.EnterState, TransportStatesEnum.FilledState, TransportStatesEnum.EmptyState,
             TransportStatesEnum.FilledState, TransportStatesEnum.EmptyState],
            phases.Take(5));
        // Six cycles of the drill: nothing lost, nothing made twice, and most of it has reached the crusher.
        long delivered = Held(crusher.ResourceStash, ResourceType.Rock) + Held(crusher.ResourceStash, ResourceType.Sand);
        // Six cycles of 3 make 18. Sand can be added to Rock because the crusher swaps them one
        // for one; at any other rate the sum would not hold.
        Assert.Equal(18, Rock(drill) + Rock(truck) + delivered);
        Assert.True(delivered >= 9, $"only {delivered} reached the crusher");
        // The player paid once; the truck's own hauling is not reported as the player's loads and takes.
        Assert.Equal(0, _world.Held(ResourceType.Money));
        Assert.DoesNotContain(_world.Analytics.Sent, e => e.Name is "machine_load" or "machine_collect" or "resources_bank_sell");
    }

    [Fact]
    public void The_icons_of_a_load_count_what_the_vehicle_took_not_what_the_source_kept()
    {
        var (drill, crusher) = Machines();
        // Room for 2 against a cycle of 3 makes the amount taken (2) differ from the amount left
        // (1), so the two icon counts cannot be confused.
        var truck = Add(_world, Record(capacity: 2, bought: true), "Drill_1", "Crusher_1");
        _world.Until("the truck has loaded", () => Rock(truck) > 0, 15);

        Assert.Equal(2, Rock(truck));
        Assert.Equal(1, Rock(drill));
        Assert.Contains("fly Rock 2", _world.Effects.Asked);
        Assert.DoesNotContain("fly Rock 1", _world.Effects.Asked);
    }

    // A truck loads from a working source; any other vehicle waits until the source stops (here: when full).
    [Theory]
    [InlineData(BaseEntityType.Truck, 10.5, 5)]
    [InlineData(BaseEntityType.Excavator, 20.5, 10)]
    public void Only_a_truck_loads_while_its_source_works(BaseEntityType kind, double loadsBy, long loads)
    {
        // At 5 per cycle with room for 10, the drill holds 5 after 10 s and is full after 20 s.
        // The truck therefore leaves with 5 and the excavator with 10.
        var (drill, _) = Machines(drillCapacity: 10, perCycle: 5);
        var vehicle = Add(_world, Record(kind, bought: true), "Drill_1", "Crusher_1");

        // One second before the deadline nothing may be loaded. For the excavator that is 19.5 s,
        // when the drill has already held 5 Rock for over nine seconds.
        _world.Seconds(loadsBy - 1);
        Assert.Equal(TransportStatesEnum.EnterState, Phase(vehicle));
        Assert.Equal(0, Rock(vehicle));

        _world.Seconds(1);
        Assert.Equal(TransportStatesEnum.FilledState, Phase(vehicle));
        Assert.Equal(loads, Rock(vehicle));
    }

    [Fact]
    public void Another_entitys_purchase_leaves_the_vehicle_without_a_phase()
    {
        Machines();
        var truck = Add(_world, Record(), "Drill_1", "Crusher_1");
        _world.Frames(1);

        // Purchases are announced on a shared message, so the vehicle hears of the drill's too and
        // must react only to its own data.
        Isleworks.Game.App.Events.Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT,
            new Bundle().Set(BundleKeys.BASE_ENTITY_DATA, _world.Entity<ResourceMiner>("Drill_1").BaseEntityData));
        _world.Frames(5);

        Assert.Null(Phase(truck));
        Assert.Null(truck.GetComponent<Isleworks.Game.World.Paths.PathFollower>()!.Path);
        Assert.False(truck.IsWorking);
    }

    [Fact]
    public void Two_trucks_keep_their_own_phase_and_load_over_a_restart()
    {
        Machines();
        // The second truck's source is not bought, so it never has anything to load.
        var idle = Miner();
        idle.LocalIdInType = 2;
        idle.IsPurchasedByDefault = false;
        _world.Add<ResourceMiner>(idle);
        var first = Add(_world, Record(localId: 1, bought: true), "Drill_1", "Crusher_1");
        // The x of 30 gives the second truck its own roads, well away from the first one's.
        var second = Add(_world, Record(localId: 2, bought: true), "Drill_2", "Crusher_1", x: 30);
        _world.Until("the first truck has loaded", () => Phase(first) == TransportStatesEnum.FilledState, 15);
        // Half a second carries the first truck about 2.5 m along the 10 m filled path: far enough
        // to tell a restarted path from a continued one, and too short to unload.
        _world.Seconds(0.5);
        Assert.Equal(TransportStatesEnum.EnterState, Phase(second));
        long load = Rock(first);
        var crusher = _world.Entity<ResourceExchanger>("Crusher_1");
        long delivered = Held(crusher.ResourceStash, ResourceType.Rock) + Held(crusher.ResourceStash, ResourceType.Sand);

        // An hour away: the trucks pick up their phases where they were; nothing is delivered for the time away.
        _world.Restart(TimeSpan.FromHours(1));
        // Entities from before the restart belong to the old scene, so each is fetched again by
        // its key.
        first = _world.Entity<TransportEntity>("Truck_1");
        second = _world.Entity<TransportEntity>("Truck_2");
        _world.Frames(1);

        Assert.Equal(TransportStatesEnum.FilledState, Phase(first));
        Assert.Equal(load, Rock(first));
        crusher = _world.Entity<ResourceExchanger>("Crusher_1");
        Assert.Equal(delivered, Held(crusher.ResourceStash, ResourceType.Rock) + Held(crusher.ResourceStash, ResourceType.Sand));
        Assert.Equal(TransportStatesEnum.EnterState, Phase(second));
        // Phases are stored as numbers under each vehicle's own key: 1 is FilledState, 0 is
        // EnterState.
        Assert.Equal(1, _world.Store.GetLong("StateIndexSaveKeyTruck_1"));
        Assert.Equal(0, _world.Store.GetLong("StateIndexSaveKeyTruck_2"));
        // The filled path begins again from its start, carrying the load.
        Assert.True(first.GetComponent<Isleworks.Game.World.Paths.PathFollower>()!.DistanceTravelled < 0.2f);
    }

    [Fact]
    public void A_phase_saved_under_the_old_per_kind_key_is_taken_over_once()
    {
        Machines();
        // The value is stored before the truck is added, so that it is there when the truck starts
        // and looks for its phase.
        _world.Store.SetLong("StateIndexSaveKeyTruck", (long)TransportStatesEnum.EmptyState);
        var truck = Add(_world, Record(bought: true), "Drill_1", "Crusher_1");
        _world.Frames(1);

        Assert.Equal(TransportStatesEnum.EmptyState, Phase(truck));
        Assert.Equal(2, _world.Store.GetLong("StateIndexSaveKeyTruck_1"));

        // From now on the truck's own key holds: the old one no longer counts.
        _world.Store.SetLong("StateIndexSaveKeyTruck", (long)TransportStatesEnum.EnterState);
        _world.Restart();
        _world.Frames(1);
        Assert.Equal(TransportStatesEnum.EmptyState, Phase(_world.Entity<TransportEntity>("Truck_1")));
    }

    [Theory]
    [InlineData(1L, TransportStatesEnum.EmptyState)] // filled but carrying nothing an exchanger could take: back at once
    [InlineData(7L, null)]                           // no such phase: the vehicle stays put
    public void A_saved_phase_is_resumed_as_it_stands(long saved, TransportStatesEnum? expected)
    {
        Machines();
        // Here the truck's own key is set, so the per-kind key is not involved.
        _world.Store.SetLong("StateIndexSaveKeyTruck_1", saved);
        var truck = Add(_world, Record(bought: true), "Drill_1", "Crusher_1");
        _world.Frames(2);

        Assert.Equal(expected, Phase(truck));
    }

    [Fact]
    public void The_empty_vehicle_waits_for_the_source_to_hold_something_for_the_whole_wait_in_a_row()
    {
        var (drill, crusher) = Machines();
        var truck = Add(_world, Record(bought: true), "Drill_1", "Crusher_1");
        _world.Until("the truck is on its way back", () => Phase(truck) == TransportStatesEnum.EmptyState, 20);
        // The way back takes 2 s, so the truck now stands waiting. That is about 16 s in, and the
        // steps below end before the drill's next cycle at 20 s, so only the amounts added by hand
        // count.
        _world.Seconds(2.2); // at the end of the empty path

        // The drill holds something for 0.9 s, then loses it: the wait starts again.
        drill.ResourceStash.AppendResourceValue(ResourceType.Rock, 2, false);
        _world.Seconds(0.9);
        drill.ResourceStash.AppendResourceValue(ResourceType.Rock, -Rock(drill), false);
        // One frame has to pass with the stash empty, or the vehicle would never see the gap.
        _world.Frames(1);
        drill.ResourceStash.AppendResourceValue(ResourceType.Rock, 2, false);
        _world.Seconds(0.9);
        Assert.Equal(TransportStatesEnum.EmptyState, Phase(truck));

        // 0.9 s after the refill plus 0.2 s exceeds the wait of 1 s. Had the first 0.9 s counted
        // as well, the truck would have left before the previous check.
        _world.Seconds(0.2);
        Assert.Equal(TransportStatesEnum.FilledState, Phase(truck));
        Assert.Equal(2, Rock(truck));
    }

    [Fact]
    public void Working_is_armed_in_every_phase_and_cleared_just_before_each_switch()
    {
        Machines();
        var truck = Add(_world, Record(bought: true), "Drill_1", "Crusher_1");
        var changes = new List<bool>();
        // The handler is attached before any frame runs, so the arming of the first phase is
        // recorded too.
        truck.OnWorkingStateChanged += changes.Add;
        _world.Until("the truck has loaded", () => Phase(truck) == TransportStatesEnum.FilledState, 15);

        // True for EnterState, false just before the switch, true again for FilledState.
        Assert.Equal([true, false, true], changes);
        Assert.True(truck.IsWorking);
    }

    [Fact]
    public void A_remainder_too_small_for_a_half_rate_exchanger_rides_back_and_goes_with_the_next_load()
    {
        // Two Rock make one Sand: of a load of 5 the crusher takes 4, and the odd one could never go in alone.
        _world.Add<ResourceMiner>(Miner(amountPerCycle: 5));
        var crusher = _world.Add<ResourceExchanger>(Exchanger(rate: 0.5f, batch: 3));
        var truck = Add(_world, Record(bought: true), "Drill_1", "Crusher_1");
        // The unload is awaited first, so that the next wait reads the truck after the crusher has
        // taken its share.
        _world.Until("the first unload", () => Held(crusher.ResourceStash, ResourceType.Rock) > 0, 20);
        _world.Until("the truck heads back", () => Phase(truck) == TransportStatesEnum.EmptyState, 15);
        Assert.Equal(1, Rock(truck));

        _world.Until("the second load", () => Phase(truck) == TransportStatesEnum.FilledState, 20);
        // The 1 Rock left over plus a new cycle of 5 makes 6, which fits the truck's capacity of
        // 10.
        Assert.Equal(6, Rock(truck));
    }

    [Theory]
    [InlineData("Nowhere", "Crusher_1", "has no FromMachine")]
    [InlineData("Drill_1", "Nowhere", "has no ToMachine")]
    public void A_vehicle_placed_without_its_machines_says_which_is_missing(string from, string to, string message)
    {
        Machines();
        // No object is called Nowhere, so the lookup gives null and that machine stays unset.
        var truck = Add(_world, Record(bought: true), from, to);
        _world.Frames(3);

        Assert.Contains(_world.LogLines(message), line => line.Contains("Truck_1", StringComparison.Ordinal));
        // The truck counts as bought, so without the missing machine it would have entered a phase
        // by now.
        Assert.Null(Phase(truck));
    }
}
