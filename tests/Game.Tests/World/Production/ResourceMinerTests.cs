/*
 * Checks when a ResourceMiner produces, when it stops and how much it makes per cycle. Miners are
 * added from template data, the world is stepped a little past the 10 s cycle ends, and the stash
 * is compared with whole multiples of the amount per cycle. The extra tenth of a second keeps
 * float error in the summed frames from deciding a result. One test also restarts the game to
 * check that time away is made up.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Production;
using static Isleworks.Game.Tests.GameWorld;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Production;

public sealed class ResourceMinerTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Sand, ResourceType.Wood, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_miner_produces_its_amount_at_the_end_of_each_cycle_and_reports_its_progress()
    {
        ResourceMiner miner = _world.Add<ResourceMiner>(Miner(amountPerCycle: 3));
        var progress = new List<(float Current, float Max)>();
        // Subscribed before the first frame, so the list covers the first cycle from its start.
        miner.OnWorkingProgressChanged += (current, max) => progress.Add((current, max));
        _world.Frames(1);

        Assert.True(miner.IsWorking);
        Assert.Equal(10f, miner.CurrentWorkMaxDuration);
        // Stops at about 9.9 s to show that nothing is paid out early; the next 0.2 s carry the
        // cycle past its end.
        _world.Seconds(9.9);
        Assert.Equal(0, Held(miner.ResourceStash, ResourceType.Rock));
        _world.Seconds(0.2);
        Assert.Equal(3, Held(miner.ResourceStash, ResourceType.Rock));
        _world.Seconds(20);
        Assert.Equal(9, Held(miner.ResourceStash, ResourceType.Rock));
        Assert.All(progress, step => Assert.Equal(10f, step.Max));
        // The full mark is reported at least once, so a progress bar reaches its end before the
        // next cycle begins.
        Assert.Contains(progress, step => step.Current >= 10f);
    }

    [Fact]
    public void A_miner_that_does_not_run_on_its_own_or_is_not_bought_never_produces_until_bought()
    {
        // Despite its name this is the default miner, which runs by itself; it shows that the
        // other two are held back by their own data.
        ResourceMiner manual = _world.Add<ResourceMiner>(Miner());
        var notAuto = Miner();
        notAuto.IsAuto = false;
        notAuto.LocalIdInType = 2;
        ResourceMiner idle = _world.Add<ResourceMiner>(notAuto);
        var unbought = Miner();
        unbought.IsPurchasedByDefault = false;
        unbought.LocalIdInType = 3;
        ResourceMiner forSale = _world.Add<ResourceMiner>(unbought);
        _world.Seconds(30);

        Assert.Equal(0, Held(idle.ResourceStash, ResourceType.Rock));
        Assert.Equal(0, Held(forSale.ResourceStash, ResourceType.Rock));
        Assert.False(forSale.IsWorking);

        // Buying starts the work at once, with no frame in between.
        forSale.ForcePurchase(false, false);
        Assert.True(forSale.IsWorking);
        _world.Seconds(10.1);
        Assert.Equal(3, Held(forSale.ResourceStash, ResourceType.Rock));
        Assert.Equal(0, Held(idle.ResourceStash, ResourceType.Rock));
        Assert.True(manual.IsWorking);
    }

    [Fact]
    public void A_miner_that_fills_its_stash_stops_and_starts_again_once_there_is_room()
    {
        ResourceMiner miner = _world.Add<ResourceMiner>(Miner(amountPerCycle: 3, capacity: 6));
        // Two cycles of 3 fill the capacity of 6, and the stop is written to the save as well.
        _world.Seconds(20.1);
        Assert.Equal(6, Held(miner.ResourceStash, ResourceType.Rock));
        Assert.False(miner.IsWorking);
        Assert.False(_world.Store.GetBool("Drill_1" + WorkingMachine.IS_WORKING_PREF));

        // Taking 4 leaves 2 and restarts the miner within the call, so one more cycle gives 5.
        miner.TransferFromInternalToExternalStash(_world.PlayerStash, true, null, 4, false, 0);
        Assert.True(miner.IsWorking);
        Assert.True(_world.Store.GetBool("Drill_1" + WorkingMachine.IS_WORKING_PREF));
        _world.Seconds(10.1);
        Assert.Equal(5, Held(miner.ResourceStash, ResourceType.Rock));

        // Working again when the game closes, so the time away is made up.
        miner.TransferFromInternalToExternalStash(_world.PlayerStash, true, null, 5, false, 0);
        // The stash is empty by now, and 25 s away hold two whole cycles of 3, which gives 6.
        _world.Restart(TimeSpan.FromSeconds(25));
        Assert.Equal(6, Held(_world.Entity<ResourceMiner>("Drill_1").ResourceStash, ResourceType.Rock));
    }

    [Fact]
    public void A_miner_that_ignores_a_full_stash_fills_it_and_loses_the_rest()
    {
        var data = Miner(amountPerCycle: 4, capacity: 6);
        data.IgnoreFullTargetStash = true;
        ResourceMiner miner = _world.Add<ResourceMiner>(data);
        // Three cycles of 4 offer 12: the first fits, the second adds only 2, and the third adds
        // nothing.
        _world.Seconds(30.1);

        Assert.Equal(6, Held(miner.ResourceStash, ResourceType.Rock));
        Assert.True(miner.IsWorking);
    }

    [Fact]
    public void The_output_per_cycle_follows_the_level_and_a_half_again_boost_rounds_up()
    {
        var data = Miner();
        // The amount is 2 plus 5 for each level, so 7 at level 1 and 12 at level 2.
        data.ResourceAmountPerCycleCoefficients = new(2, 5, 0, 1);
        ResourceMiner miner = _world.Add<ResourceMiner>(data);
        // The drill has to be added first, because the booster looks it up by name while it is
        // being built.
        _world.Add<BoosterEntity>(Booster(1, new BoosterData(BoosterType.OutgoingResource, AppendType.Percent, 50)), b => b.TargetEntities = [_world.Entity<ResourceMiner>("Drill_1")]);
        _world.Frames(1);

        Assert.Equal(7, miner.GetResourcesPerCycle(1));
        Assert.Equal(12, miner.GetResourcesPerCycle(2));
        // Half again of 7 is 10.5, which becomes 11 where rounding to even would give 10.
        // GetResourcesPerCycle leaves the boost out.
        Assert.Equal(11, miner.ResourceAmountPerCycle);
        _world.Seconds(10.1);
        Assert.Equal(11, Held(miner.ResourceStash, ResourceType.Rock));
    }
}
