/*
 * Checks how the length of a miner's cycle is put together and what happens to a cycle already
 * running when it changes. Each test adds a miner, applies a factor, booster or override, and
 * reads CurrentWorkMaxDuration for the length and CurrentWorkDuration for the time done.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using static Isleworks.Game.Tests.GameWorld;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Production;

/// <summary>Cycle lengths from design data, the per-resource mode, booster buildings, task overrides and the global factor.</summary>
public sealed class WorkCycleTimingTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Sand, ResourceType.Wood, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    // Targets are found by name when the level is built, so a restarted level boosts its own miner.
    private ResourceMiner Drill() => _world.Entity<ResourceMiner>("Drill_1");

    /// <summary>
    /// With no factor given, the default halves the 20 s. A work duration of zero still gives the
    /// minimum length, so the miner keeps working.
    /// </summary>
    [Theory]
    [InlineData(20f, false, null, 10f)]
    [InlineData(20f, true, null, 30f)]          // per resource: 20 × 3 output, halved
    [InlineData(20f, false, 4f, 15f)]           // a factor of 4 leaves three quarters
    [InlineData(20f, false, 1f, 20f)]           // a factor of 1 or less shortens nothing
    [InlineData(20f, false, 0.5f, 20f)]
    [InlineData(20f, false, 0f, 20f)]
    [InlineData(0f, false, null, WorkCycle.MinimumLength)]
    public void The_cycle_length_comes_from_design_data_and_the_global_factor(float workDuration, bool perResource, float? factor, float expected)
    {
        _world.WorkTimeBoost = factor;
        // The factor reaches the game only when a host is built, so the world is restarted before
        // the miner is added.
        _world.Restart(TimeSpan.Zero);
        var data = Miner(amountPerCycle: 3, workDuration: workDuration);
        if (perResource) data.DurationCalculationMode = WorkingMachineDurationCalculationMode.DurationPerOneResource;
        ResourceMiner miner = _world.Add<ResourceMiner>(data);
        _world.Frames(1);

        Assert.Equal(expected, miner.CurrentWorkMaxDuration, 3);
        Assert.True(miner.IsWorking);
    }

    [Fact]
    public void Booster_buildings_add_up_apply_once_each_and_reach_a_running_cycle_at_once()
    {
        var unbought = Booster(2, new BoosterData(BoosterType.WorkDuration, AppendType.Multiply, 2));
        unbought.IsPurchasedByDefault = false;
        ResourceMiner miner = _world.Add<ResourceMiner>(Miner());
        // The same drill is listed twice but boosted once: 10 s doubled is 20, not 40.
        _world.Add<BoosterEntity>(Booster(1, new BoosterData(BoosterType.WorkDuration, AppendType.Multiply, 2)), b => b.TargetEntities = [Drill(), Drill()]);
        BoosterEntity second = _world.Add<BoosterEntity>(unbought, b => b.TargetEntities = [Drill()]);
        _world.Frames(1);
        Assert.Equal(20f, miner.CurrentWorkMaxDuration);
        Assert.Single(miner.CurrentBoosters);

        _world.Seconds(6);
        second.ForcePurchase(false, false);
        // Multipliers add up their extra parts: 10 × (1 + 1 + 1) is 30, where multiplying them in
        // turn would give 40.
        Assert.Equal(30f, miner.CurrentWorkMaxDuration);
        // The seconds already worked stay at about 6 and are not stretched to the new length.
        Assert.InRange(miner.CurrentWorkDuration, 5.9f, 6.1f);

        _world.Restart(TimeSpan.Zero);
        // The second booster's template is not bought by default, so 30 shows that its purchase
        // came back from the save. The miner is looked up again because the old one belongs to the
        // closed host.
        Assert.Equal(30f, _world.Entity<ResourceMiner>("Drill_1").CurrentWorkMaxDuration);
    }

    [Fact]
    public void An_override_keeps_the_fraction_done_and_is_still_boosted_and_halved()
    {
        ResourceMiner miner = _world.Add<ResourceMiner>(Miner());
        _world.Seconds(5);

        // The override of 8 s is halved to 4. Half of the old cycle was done, so about 2 s of the
        // new one count as done.
        miner.SetOverridenWorkDuration(8f);
        Assert.Equal(4f, miner.CurrentWorkMaxDuration);
        Assert.InRange(miner.CurrentWorkDuration, 1.95f, 2.05f);

        // Clearing leaves the running cycle at 4 s, so 2.1 s more finish it; the next one is back
        // to 10.
        miner.ClearOverridenWorkDuration();
        _world.Seconds(2.1);
        Assert.Equal(3, Held(miner.ResourceStash, ResourceType.Rock));
        Assert.Equal(10f, miner.CurrentWorkMaxDuration);
    }

    [Fact]
    public void A_boost_on_a_target_that_takes_none_is_skipped()
    {
        var stash = new Isleworks.Game.World.StashEntityData
        {
            BaseEntityType = Isleworks.Game.World.Entities.BaseEntityType.Barn,
            ResourceStashData = StashData(10, ResourceType.Wood),
        };
        var barn = _world.Add<Isleworks.Game.World.Stashes.StashEntity>(stash);
        BoosterEntity booster = _world.Add<BoosterEntity>(Booster(1, new BoosterData(BoosterType.WorkDuration, AppendType.Multiply, 2)), b => b.TargetEntities = [barn]);
        _world.Frames(1);

        Assert.False(booster.ValidateTargetEntities());
        // Passes when the call returns without throwing, although the barn has no work time to
        // boost.
        booster.ApplyBoostersToEntity(barn);
    }
}
