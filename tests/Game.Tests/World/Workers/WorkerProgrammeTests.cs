/*
 * Runs hired workers through their haul programmes in simulated time and checks the stashes at
 * both ends. The buildings are placed before Workers, which spawns the worker, and stock is added
 * to them afterwards. The worker's state machine goes through batches, one per haul, and passes
 * over those whose target building is not bought. Stock is moved only by the worker, so the totals
 * in the buildings and in its own stash show what it did.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Tests.World.Workers;

/// A hired worker's programme over simulated minutes: what it moves, where, and which batches it skips.
public sealed class WorkerProgrammeTests : IDisposable
{
    readonly WorkerTown _town = new();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void A_worker_hauls_full_loads_from_one_building_to_the_other_and_skips_the_batch_of_an_unbought_building_until_it_is_bought()
    {
        StashEntity barn = _town.Building(BaseEntityType.Barn, -8);
        StashEntity foundry = _town.Building(BaseEntityType.Foundry, 8);
        StashEntity crusher = _town.Building(BaseEntityType.Crusher, 0, bought: false);
        _town.Workers(WorkerTown.Definition(1, hired: true, programme:
            [WorkerTown.Haul(BaseEntityType.Barn, BaseEntityType.Foundry), WorkerTown.Haul(BaseEntityType.Crusher, BaseEntityType.Foundry)]));
        // 95 is nine full loads of 10 and a last one of 5, so the final trip has to set off with
        // less than a full load.
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 95, false);
        crusher.ResourceStash.AppendResourceValue(ResourceType.Rock, 30, false);
        var loads = new List<long>();
        long last = 0;
        // The event gives the new total, so each load is the difference from the previous one:
        // totals of 10 and then 20 are recorded as 10 and 10. Rock is left out because it would
        // mix a second running total into the same list.
        foundry.ResourceStash.OnResourceValueChanged += (type, value) =>
        {
            if (type != ResourceType.Wood) return;
            loads.Add(value - last);
            last = value;
        };
        Worker worker = _town.Controller.SpawnedWorkers.Single();

        _town.World.Seconds(3 * 60);

        Assert.Equal(95, WorkerTown.Held(foundry, ResourceType.Wood));
        Assert.Equal(0, WorkerTown.Held(barn, ResourceType.Wood));
        Assert.Equal([10, 10, 10, 10, 10, 10, 10, 10, 10, 5], loads);
        // Three minutes passed with rock in stock, yet none was taken, because the crusher is not
        // bought.
        Assert.Equal(30, WorkerTown.Held(crusher, ResourceType.Rock));
        // Batch 0 is the barn's haul; the index never rests on the crusher's batch even though the
        // barn is now empty.
        Assert.Equal(0, worker.StateMachine.CurrentStateBatchIndex);

        crusher.ForcePurchase(false, false);
        // 30 rock at 10 a load takes three trips, all within the 120 seconds allowed.
        _town.World.Until("the worker took the crusher's rock to the foundry", () => WorkerTown.Held(foundry, ResourceType.Rock) == 30, 120);
        Assert.Equal(0, WorkerTown.Held(crusher, ResourceType.Rock));
    }

    [Fact]
    public void A_take_point_that_hands_out_one_type_gives_the_worker_only_that_type()
    {
        // The limit is on the barn's take point and not on its stash, which still accepts and
        // holds rock.
        StashEntity barn = _town.Building(BaseEntityType.Barn, -8, takeOnly: [ResourceType.Wood]);
        StashEntity foundry = _town.Building(BaseEntityType.Foundry, 8);
        _town.Workers(WorkerTown.Definition(1, hired: true, programme: [WorkerTown.Haul(BaseEntityType.Barn, BaseEntityType.Foundry)]));
        // Only 4 wood for a load of 10: the 6 places left over would fill with rock if the worker
        // ignored the take point's types.
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 4, false);
        barn.ResourceStash.AppendResourceValue(ResourceType.Rock, 40, false);

        _town.World.Seconds(60);

        Assert.Equal(4, WorkerTown.Held(foundry, ResourceType.Wood));
        Assert.Equal(0, WorkerTown.Held(foundry, ResourceType.Rock));
        Assert.Equal(40, WorkerTown.Held(barn, ResourceType.Rock));
    }

    [Fact]
    public void With_no_batch_ready_the_worker_stands_and_starts_once_its_building_is_bought()
    {
        StashEntity barn = _town.Building(BaseEntityType.Barn, -8, bought: false);
        StashEntity foundry = _town.Building(BaseEntityType.Foundry, 8);
        _town.Workers(WorkerTown.Definition(1, hired: true, programme: [WorkerTown.Haul(BaseEntityType.Barn, BaseEntityType.Foundry)]));
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 10, false);
        Worker worker = _town.Controller.SpawnedWorkers.Single();

        _town.World.Seconds(12);
        // A worker with nothing to do has no current state at all, so code that reads CurrentState
        // must expect null.
        Assert.Null(worker.StateMachine.CurrentState);
        Assert.True(worker.StateMachine.IsWaitingForTargets);

        barn.ForcePurchase(false, false);
        // The worker has to notice the purchase by itself, within 6 seconds; nothing here tells it
        // to look again.
        _town.World.Until("the worker set off", () => worker.StateMachine.CurrentState is not null, 6);
        _town.World.Until("the wood reached the foundry", () => WorkerTown.Held(foundry, ResourceType.Wood) == 10, 60);
    }

    [Fact]
    public void A_restart_brings_the_worker_back_with_what_it_carried_and_nothing_is_counted_twice()
    {
        StashEntity barn = _town.Building(BaseEntityType.Barn, -8);
        StashEntity foundry = _town.Building(BaseEntityType.Foundry, 8);
        _town.Workers(WorkerTown.Definition(1, hired: true, programme: [WorkerTown.Haul(BaseEntityType.Barn, BaseEntityType.Foundry)]));
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 50, false);
        Worker worker = _town.Controller.SpawnedWorkers.Single();
        // Stops at the moment when 10 of the 50 wood are in neither building, which is the amount
        // a restart could lose or count twice.
        _town.World.Until("the worker is carrying wood", () => worker.ResourceStash.TotalResourcesValue == 10, 60);

        _town.World.Restart(TimeSpan.FromHours(3));

        // The restart builds the scene anew, so buildings and worker are looked up again; the
        // earlier variables point to objects of the previous run.
        barn = _town.World.Entity<StashEntity>("Barn_1");
        foundry = _town.World.Entity<StashEntity>("Foundry_1");
        worker = _town.Controller.SpawnedWorkers.Single();
        Assert.Equal(10, worker.ResourceStash.TotalResourcesValue);
        // Barn, foundry and the 10 carried must still add up to 50.
        Assert.Equal(50, WorkerTown.Held(barn, ResourceType.Wood) + WorkerTown.Held(foundry, ResourceType.Wood) + 10);

        _town.World.Seconds(2 * 60);
        Assert.Equal(50, WorkerTown.Held(foundry, ResourceType.Wood));
        Assert.Equal(0, worker.ResourceStash.TotalResourcesValue);
    }
}
