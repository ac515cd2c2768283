/*
 * Counts how often a worker enters its walking states and how often those states ask for a path.
 * The tests let simulated time pass on a WorkerTown, then read the Entries and PathRequests
 * counters from the WorkerMoveToTargetState objects of the worker's state machine. The state
 * objects are reused as the programme repeats, so their counters add up over the whole run.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Tests.World.Workers;

/// How a worker walks: plain walks, paths asked for once per walk, and a worker that cannot get through.
public sealed class WorkerWalkTests : IDisposable
{
    readonly WorkerTown _town = new();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void Every_walk_asks_for_one_path_when_nothing_blocks_it_however_often_it_repeats()
    {
        StashEntity barn = _town.Building(BaseEntityType.Barn, -8);
        _town.Building(BaseEntityType.Foundry, 8);
        // The 6-second actions last longer than the five seconds between repeated requests, so a
        // repeat timer left running during an action would show up as extra requests.
        _town.Workers(WorkerTown.Definition(1, hired: true, programme: [WorkerTown.Haul(BaseEntityType.Barn, BaseEntityType.Foundry, seconds: 6)]));
        // A round takes about 18 seconds: two actions of 6 and two walks of some 14 m at speed 5.
        // Two minutes use up six or seven loads of 10, so 500 cannot run out.
        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, 500, false);

        _town.World.Seconds(2 * 60);

        var walks = Walks(_town.Controller.SpawnedWorkers.Single());
        Assert.All(walks, walk => Assert.True(walk.Entries >= 4, $"only {walk.Entries} walks in two minutes"));
        Assert.All(walks, walk => Assert.Equal(walk.Entries, walk.PathRequests));
    }

    [Fact]
    public void A_worker_that_cannot_reach_its_target_asks_again_once_every_five_seconds()
    {
        // The walkable island has a radius of 30, so a building at x = 200 cannot be reached.
        _town.Building(BaseEntityType.Barn, 200);
        _town.Workers(WorkerTown.Definition(1, hired: true, programme: [WorkerTown.Haul(BaseEntityType.Barn, BaseEntityType.Barn)]));
        Worker worker = _town.Controller.SpawnedWorkers.Single();

        _town.World.Seconds(12);

        var walk = (WorkerMoveToTargetState)worker.StateMachine.CurrentState!;
        Assert.Equal(1, walk.Entries);
        // Requests fall at about 0, 5 and 10 seconds, which makes three in 12 seconds within a
        // single entry of the state.
        Assert.Equal(3, walk.PathRequests);
    }

    [Fact]
    public void A_plain_walk_goes_to_the_building_itself_without_a_fault_at_any_entry()
    {
        StashEntity barn = _town.Building(BaseEntityType.Barn, -10);
        _town.Building(BaseEntityType.Foundry, 10);
        var programme = new WorkerSubCycle
        {
            WorkerActions =
            [
                new WorkerAction { WorkerActionType = WorkerActionType.None, TargetEntityType = BaseEntityType.Barn },
                new WorkerAction { WorkerActionType = WorkerActionType.None, TargetEntityType = BaseEntityType.Foundry },
            ],
        };
        _town.Workers(WorkerTown.Definition(1, hired: true, programme: [programme]));
        Worker worker = _town.Controller.SpawnedWorkers.Single();
        float nearest = float.MaxValue;
        _town.World.Until("the worker walked to the barn and back to the foundry twice", () =>
        {
            // The condition also samples the distance whenever it is checked, so the closest
            // approach is caught while the worker is moving.
            nearest = Math.Min(nearest, System.Numerics.Vector3.Distance(worker.Transform.Position, barn.Transform.Position));
            return Walks(worker).All(walk => walk.Entries >= 2);
        }, 60);

        // The interaction points lie over 2 m from the building's centre, so coming within 0.5 m
        // proves that the walk aimed at the building itself.
        Assert.True(nearest < 0.5f, $"the worker came no nearer than {nearest} m to the barn");
        Assert.Empty(_town.World.LogLines("WORKER TARGET NOT FOUND"));
    }

    static List<WorkerMoveToTargetState> Walks(Worker worker) =>
        [.. worker.StateMachine.WorkerStateBatches.SelectMany(batch => batch.WorkerStates).OfType<WorkerMoveToTargetState>()];
}
