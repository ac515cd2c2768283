/*
 * Checks the production that machines make up for time spent away. Each test adds miners or
 * exchangers, lets them start, then calls Restart with an absence and compares stock, working
 * state and progress in the running cycle. The machines work in cycles of 10 seconds, so an
 * absence splits into whole cycles, which are credited, and a rest, which becomes progress. Room,
 * input stock and a clock moved back limit what is credited.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using static Isleworks.Game.Tests.GameWorld;
using Isleworks.Game.Tests;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.World.Production;

/// <summary>Machines that were working when the game closed make up the time away at their first start.</summary>
public sealed class OfflineCatchUpTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Sand, ResourceType.Wood, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up by name on each use, because a restart rebuilds the entities and an earlier
    /// reference would belong to the closed run.
    /// </summary>
    private ResourceMiner Drill => _world.Entity<ResourceMiner>("Drill_1");

    private ResourceExchanger Crusher => _world.Entity<ResourceExchanger>("Crusher_1");

    [Fact]
    public void After_95_seconds_away_a_10_second_miner_makes_up_9_cycles_and_is_5_seconds_into_the_next()
    {
        _world.Add<ResourceMiner>(Miner(amountPerCycle: 3));
        _world.Frames(1);

        // 95 seconds are 9 whole cycles and 5 seconds over: 9 x 3 = 27 Rock, and the next 3 come
        // after 5 more seconds.
        _world.Restart(TimeSpan.FromSeconds(95));

        Assert.Equal(27, Held(Drill.ResourceStash, ResourceType.Rock));
        Assert.True(Drill.IsWorking);
        Assert.InRange(Drill.CurrentWorkDuration, 5f, 5.1f);
        _world.Seconds(5);
        Assert.Equal(30, Held(Drill.ResourceStash, ResourceType.Rock));
    }

    [Fact]
    public void After_95_seconds_away_an_exchanger_makes_up_9_cycles_from_its_stock()
    {
        _world.Add<ResourceExchanger>(Exchanger(rate: 1f, batch: 2));
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 40, false);
        Crusher.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, false, 0);
        // Lets the exchanger begin work on its new stock, since only a machine working at the
        // close makes up time.
        _world.Frames(1);

        _world.Restart(TimeSpan.FromSeconds(95));

        // 9 cycles of 2 at rate 1 turn 18 of the 40 Rock into Sand and leave 22.
        Assert.Equal(18, Held(Crusher.ResourceStash, ResourceType.Sand));
        Assert.Equal(22, Held(Crusher.ResourceStash, ResourceType.Rock));
        Assert.True(Crusher.IsWorking);
        Assert.InRange(Crusher.CurrentWorkDuration, 5f, 5.1f);
    }

    [Fact]
    public void An_exchanger_feeding_an_entity_listed_after_it_makes_up_its_time_away_into_that_entity()
    {
        var crusher = Exchanger(rate: 1f, batch: 2);
        crusher.OutgoingStashType = WorkingMachineTargetStash.StashEntity;
        crusher.TargetStashEntityData = new TargetEntityData(BaseEntityType.Barn, false, 0);
        // Has to be added before the barn: the test is about a machine whose target comes later in
        // the list when the world starts again.
        _world.Add<ResourceExchanger>(crusher);
        _world.Add<StashEntity>(new StashEntityData
        {
            BaseEntityType = BaseEntityType.Barn,
            Name = "BARN_NAME",
            IsPurchasedByDefault = true,
            ResourceStashData = StashData(100, ResourceType.Sand),
        });
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 40, false);
        Crusher.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, false, 0);
        _world.Frames(1);

        _world.Restart(TimeSpan.FromSeconds(95));

        // The Sand goes into the barn, whose room of 100 does not limit the 18, while the Rock is
        // still taken from the crusher's own stash.
        Assert.Equal(18, Held(_world.Entity<StashEntity>("Barn_1").ResourceStash, ResourceType.Sand));
        Assert.Equal(22, Held(Crusher.ResourceStash, ResourceType.Rock));
        Assert.True(Crusher.IsWorking);
    }

    [Fact]
    public void Thirty_days_away_are_capped_by_the_room_of_a_miner_and_the_stock_and_room_of_exchangers()
    {
        // Room for 100 at 3 a cycle: 33 cycles make 99 and the next can add only 1, after which
        // the miner stops.
        _world.Add<ResourceMiner>(Miner(amountPerCycle: 3, capacity: 100));
        _world.Add<ResourceExchanger>(Exchanger(rate: 0.5f, batch: 5, capacity: 1000));
        var small = Exchanger(rate: 1f, batch: 5, capacity: 15);
        small.LocalIdInType = 2;
        _world.Add<ResourceExchanger>(small);
        _world.Frames(1);
        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 55, false);
        // Takes 40 of the 55 Rock and leaves 15 for the second exchanger, so the order of the two
        // transfers matters.
        Crusher.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, 40, false, 0);
        _world.Entity<ResourceExchanger>("Crusher_2").TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, false, 0);

        // Thirty days hold 259200 cycles, far more than any of the three machines can use.
        _world.Restart(TimeSpan.FromDays(30));

        Assert.Equal(100, Held(Drill.ResourceStash, ResourceType.Rock));
        Assert.False(Drill.IsWorking);
        // The first exchanger has room to spare but runs out of input: 40 Rock at rate 0.5 make 20
        // Sand.
        Assert.Equal(20, Held(Crusher.ResourceStash, ResourceType.Sand));
        Assert.Equal(0, Held(Crusher.ResourceStash, ResourceType.Rock));
        Assert.False(Crusher.IsWorking);
        ResourceExchanger full = _world.Entity<ResourceExchanger>("Crusher_2");
        // 15 Rock at rate 1 make 15 Sand in three cycles of 5, which also fills its room.
        Assert.Equal(15, Held(full.ResourceStash, ResourceType.Sand));
        Assert.False(full.IsWorking);
    }

    [Fact]
    public void A_restart_keeps_every_cycle_and_the_progress_of_the_running_one()
    {
        _world.Add<ResourceMiner>(Miner(amountPerCycle: 3));
        _world.Seconds(25);
        Assert.Equal(6, Held(Drill.ResourceStash, ResourceType.Rock));

        // With no time away, whatever is found afterwards comes from saved state alone: two
        // finished cycles and 5 seconds of the third.
        _world.Restart(TimeSpan.Zero);
        Assert.Equal(6, Held(Drill.ResourceStash, ResourceType.Rock));
        Assert.InRange(Drill.CurrentWorkDuration, 4.9f, 5.1f);

        _world.Seconds(5);
        _world.Restart(TimeSpan.FromSeconds(88));
        // 25 s, 5 s and 88 s away: 11 whole cycles of 10 s, 8 s into the twelfth.
        Assert.Equal(33, Held(Drill.ResourceStash, ResourceType.Rock));
        Assert.InRange(Drill.CurrentWorkDuration, 7.9f, 8.1f);
    }

    [Fact]
    public void Regaining_focus_within_a_run_makes_up_nothing()
    {
        _world.Add<ResourceMiner>(Miner(amountPerCycle: 3));
        _world.Seconds(5);
        _world.Host.SetFocus(false);
        // An hour would be 360 cycles if it were credited, but only a start makes up time, not a
        // return of focus.
        _world.Clock.Advance(TimeSpan.FromHours(1));
        _world.Host.SetFocus(true);
        _world.Frames(1);

        Assert.Equal(0, Held(Drill.ResourceStash, ResourceType.Rock));
        Assert.InRange(Drill.CurrentWorkDuration, 5f, 5.1f);
    }

    [Fact]
    public void A_clock_moved_back_makes_up_nothing_and_a_stopped_machine_credits_nothing()
    {
        _world.Add<ResourceMiner>(Miner(amountPerCycle: 3));
        // Room for a single cycle's output, so this miner is full after 10 seconds and already
        // stopped when the world closes at 12.
        var stopped = Miner(amountPerCycle: 3, capacity: 3);
        stopped.LocalIdInType = 2;
        _world.Add<ResourceMiner>(stopped);
        _world.Seconds(12);

        _world.Restart(TimeSpan.FromHours(-1));
        Assert.Equal(3, Held(Drill.ResourceStash, ResourceType.Rock));
        // The 2 seconds of progress from before the close are not kept when the clock has gone
        // back; the cycle begins again.
        Assert.InRange(Drill.CurrentWorkDuration, 0f, 0.1f);

        // Two hours would be 720 cycles for a working machine, but the full miner gains nothing
        // and stays stopped.
        _world.Restart(TimeSpan.FromHours(2));
        ResourceMiner full = _world.Entity<ResourceMiner>("Drill_2");
        Assert.Equal(3, Held(full.ResourceStash, ResourceType.Rock));
        Assert.False(full.IsWorking);
    }
}
