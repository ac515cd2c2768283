/*
 * Checks how a BoosterSetup turns drop chances and group chances into weights, and how
 * GetRandomElements draws from them under counts, filters and zero weights. Most tests start from
 * the small four-entry pool that Setup builds, whose numbers are exact enough to check by hand;
 * one loads the game's own data instead. Draws take a seeded Random wherever the result is checked
 * in detail, so runs repeat. BoosterZoneTests builds its pool with Setup too, so a change to its
 * entries or chances reaches those tests as well.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using AppendType = Isleworks.Game.World.Boosts.AppendType;
using BoosterType = Isleworks.Game.Gameplay.Boosters.BoosterSetup.PlayerStatsBoosterType;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

public sealed class BoosterSetupTests
{
    /// Resource group weight 3 (Money 3, Wood 1), player-stat group weight 1 (MoveSpeed 1, ToolDamage 1).
    public static BoosterSetup Setup()
    {
        // Chances become shares of their group and of the whole: the groups get 3/4 = 0.75 and 1/4
        // = 0.25, Money 3/4 of its group, each stat 1/2. UpdateChances has to come last, once both
        // groups are filled, as it works from the chances set before it.
        var setup = new BoosterSetup();
        setup.BoosterResourcesBoostersSetupData.GroupChance = 3;
        setup.BoosterResourcesBoostersSetupData.Datas =
        [
            new BoosterResourcesData { DropChance = 3, TargetResourceType = ResourceType.Money, AnalyticsName = "money" },
            new BoosterResourcesData { DropChance = 1, TargetResourceType = ResourceType.Wood, AnalyticsName = "wood" },
        ];
        setup.PlayerStatsBoostersSetupData.GroupChance = 1;
        setup.PlayerStatsBoostersSetupData.Datas =
        [
            Stat(BoosterType.MoveSpeed, 1.5, 20),
            Stat(BoosterType.ToolDamage, 2, 20),
        ];
        setup.UpdateChances();
        return setup;
    }

    /// <summary>
    /// A type other than MoveSpeed gets the tool damage name, so a third stat needs its own case
    /// here.
    /// </summary>
    public static BoosterPlayerStatsData Stat(BoosterType type, double value, float duration) => new()
    {
        PlayerStatsBoosterType = type,
        AppendType = AppendType.Multiply,
        Value = value,
        DurationInSecs = duration,
        Name = type == BoosterType.MoveSpeed ? "BOOSTER_MOVE_SPEED" : "BOOSTER_TOOL_DAMAGE",
        AnalyticsName = type.ToString(),
    };

    /// <summary>
    /// Loads the shipped data without calling UpdateChances, so positive weights and shares that
    /// sum to 1 show that loading has derived them. Sums are compared to 4 decimals because adding
    /// many floats leaves a small rounding error.
    /// </summary>
    [Fact]
    public void The_game_data_has_the_zone_timings_and_its_chances_derived_when_it_loads()
    {
        using var world = new GameWorld();
        var setup = world.Content.Load<BoosterSetup>("Data/Boosters/BoosterSetup");

        Assert.Equal((30f, 60f, 120f, 3), (setup.OutOfZoneTimeToKillBoosters, setup.BoosterRespawnTimeDefault,
            setup.BoosterRespawnTimeAfterPickingUp, setup.MaxBoosterCount));
        var all = setup.GetAllBoosterDatas();
        Assert.All(all, d => Assert.True(d.Weight > 0, $"{d.AnalyticsName} weighs nothing"));
        Assert.Equal(1f, all.Sum(d => d.ActualDropChance), 4);
        Assert.Equal(1f, setup.BoosterResourcesBoostersSetupData.ActualGroupChance + setup.PlayerStatsBoostersSetupData.ActualGroupChance, 4);
        Assert.NotEmpty(setup.GetRandomElements(3, true, null, null));
    }

    [Fact]
    public void Each_entry_weighs_its_drop_chance_times_its_groups_share()
    {
        var setup = Setup();
        var (money, wood) = (setup.BoosterResourcesBoostersSetupData.Datas[0], setup.BoosterResourcesBoostersSetupData.Datas[1]);
        var speed = setup.PlayerStatsBoostersSetupData.Datas[0];

        // Exact equality works because these values are sums of powers of two, which floats hold
        // without rounding. The weight uses the raw drop chance, Money 3 * 0.75 = 2.25, whereas
        // ActualDropChance uses the share within the group, 0.75 * 0.75 = 0.5625; for MoveSpeed
        // that is 1 * 0.25 against 0.5 * 0.25 = 0.125.
        Assert.Equal((3 * 0.75f, 0.75f, 0.25f), (money.Weight, wood.Weight, speed.Weight));
        Assert.Equal((0.75f, 0.5625f, 0.125f), (money.DropChanceInGroup, money.ActualDropChance, speed.ActualDropChance));
    }

    [Fact]
    public void Over_many_seeds_single_draws_come_out_near_their_weights()
    {
        var setup = Setup();
        var counts = new Dictionary<BoosterData, int>();
        // 20,000 draws in all. For Money, expected at about 0.643, the standard deviation of the
        // measured share is roughly 0.0034, so the 0.015 margin is more than four times that. The
        // seeds are fixed, so the outcome does not vary between runs.
        const int seeds = 200, perSeed = 100, draws = seeds * perSeed;
        for (int seed = 0; seed < seeds; seed++)
        {
            var random = new Random(seed);
            for (int i = 0; i < perSeed; i++)
            {
                var drawn = Assert.Single(setup.GetRandomElements(1, true, null, null, random));
                counts[drawn] = counts.GetValueOrDefault(drawn) + 1;
            }
        }

        // The draw weighs each entry by its drop chance times its group's share: Money 2.25 of 3.5 in all.
        float total = setup.GetAllBoosterDatas().Sum(d => d.Weight);
        // An entry that was not drawn counts as 0 and falls outside its range: even a stat entry
        // is expected at 0.25 / 3.5, about 0.071.
        foreach (var data in setup.GetAllBoosterDatas())
            Assert.InRange(counts.GetValueOrDefault(data) / (double)draws, data.Weight / total - 0.015, data.Weight / total + 0.015);
    }

    [Fact]
    public void A_non_repeating_draw_larger_than_the_pool_takes_each_entry_once()
    {
        // Ten are asked of a pool of four, so the draw must stop when the pool is empty instead of
        // repeating or failing.
        var drawn = Setup().GetRandomElements(10, true, null, null, new Random(7));

        Assert.Equal(4, drawn.Count);
        Assert.Equal(4, drawn.Distinct().Count());
    }

    /// <summary>
    /// Allowing Money drops Wood but keeps both stats, since neither list touches them. In the last
    /// row Money is on both lists: the block list wins, Wood fails the allow list, and just the
    /// stats remain.
    /// </summary>
    [Theory]
    [InlineData(new[] { ResourceType.Money }, new ResourceType[0], "Money,MoveSpeed,ToolDamage")]
    [InlineData(new ResourceType[0], new[] { ResourceType.Money }, "Wood,MoveSpeed,ToolDamage")]
    [InlineData(new ResourceType[0], new ResourceType[0], "Money,Wood,MoveSpeed,ToolDamage")]
    [InlineData(new[] { ResourceType.Money }, new[] { ResourceType.Money }, "MoveSpeed,ToolDamage")]
    public void Lists_filter_resource_entries_only_and_an_empty_list_filters_nothing(ResourceType[] white, ResourceType[] black, string expected)
    {
        // Asking for more than the pool holds empties the filtered pool, so the names depend on
        // the filter and not on the seed.
        var drawn = Setup().GetRandomElements(10, true, white, black, new Random(3));

        var names = drawn.Select(d => d is BoosterResourcesData r ? r.TargetResourceType.ToString() : ((BoosterPlayerStatsData)d).PlayerStatsBoosterType.ToString());
        Assert.Equal(expected.Split(',').Order(), names.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_count_of_zero_or_less_draws_nothing(int count) =>
        Assert.Empty(Setup().GetRandomElements(count, true, null, null, new Random(1)));

    /// <summary>
    /// With every drop chance at 0 the total weight is 0 and no share can be formed. The draw then
    /// falls back to the first entry, which is Money because resource entries come before stats in
    /// the pool.
    /// </summary>
    [Fact]
    public void With_no_weight_at_all_the_first_entry_of_the_pool_is_drawn()
    {
        var setup = Setup();
        foreach (var data in setup.GetAllBoosterDatas()) data.DropChance = 0;
        setup.UpdateChances();

        Assert.Same(setup.BoosterResourcesBoostersSetupData.Datas[0], Assert.Single(setup.GetRandomElements(1, false, null, null, new Random(5))));
    }
}
