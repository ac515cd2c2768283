/*
 * Exercises a resource stash against a real data store: loading and creating its records, bounding
 * appends by capacity, raising events and rejecting bad input. Each test creates a stash from a
 * key and a configuration, changes it through AppendResourceValue, and reads back amounts, room,
 * saved rows or logged errors. Rows belong to a stash by their access key, which is how a
 * restarted world finds them again. Tests that need old or damaged data write the rows before
 * creating the stash, since they are read when it starts.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Resources;

public sealed class ResourceStashTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_start_creates_the_wanted_records_with_their_templates_and_a_restart_reads_them_back()
    {
        var data = GameWorld.StashData(100, CapacityLimitationType.PerResource, ResourceType.Wood, ResourceType.Money);
        ResourceStash stash = _world.Stash("Barn_1", data);

        Assert.Equal([ResourceType.Wood, ResourceType.Money], _world.Data.Get<ResourceData>().Select(r => r.Type));
        // A nonzero id shows that the store has taken the new record in.
        Assert.All(_world.Data.Get<ResourceData>(), r => Assert.NotEqual(0, r.Id));
        Assert.Equal(("RESOURCE_WOOD", "Wood"), (stash.GetResource(ResourceType.Wood)!.Name, stash.GetResource(ResourceType.Wood)!.UiSprite));

        stash.AppendResourceValue(ResourceType.Wood, 42, true);
        _world.Restart();

        ResourceStash again = _world.Stash("Barn_1", data);
        Assert.Equal(42, again.GetResource(ResourceType.Wood)!.Value);
        // Still two rows: the restarted stash reused its records instead of adding new ones.
        Assert.Equal(2, _world.Data.Get<ResourceData>().Count);
    }

    [Fact]
    public void Duplicates_are_logged_and_the_first_wins_while_unwanted_rows_stay_untouched()
    {
        // Insertion order matters here: the row with 5 is stored first and must win over the one
        // with 9.
        _world.Data.Set(new ResourceData { AccessKey = "Barn_1", Type = ResourceType.Wood, Value = 5 });
        _world.Data.Set(new ResourceData { AccessKey = "Barn_1", Type = ResourceType.Wood, Value = 9 });
        _world.Data.Set(new ResourceData { AccessKey = "Barn_1", Type = ResourceType.Rock, Value = 7 });

        ResourceStash stash = _world.Stash("Barn_1", GameWorld.StashData(100, CapacityLimitationType.PerResource, ResourceType.Wood));

        Assert.Equal(5, stash.GetResource(ResourceType.Wood)!.Value);
        Assert.Single(_world.Folder.Errors("Barn_1 HAS DUPLICATE OF RESOURCE: Wood"));
        // Loading deletes neither the losing duplicate nor the rock row, which this configuration
        // does not ask for.
        Assert.Equal(3, _world.Data.Get<ResourceData>().Count);
        Assert.Null(stash.GetResource(ResourceType.Rock));
    }

    [Fact]
    public void A_saved_amount_below_zero_is_reported_and_counts_as_zero_also_after_a_restart()
    {
        _world.Data.Set(new ResourceData { AccessKey = "Barn_1", Type = ResourceType.Wood, Value = -40 });
        _world.Data.Set(new ResourceData { AccessKey = "Barn_1", Type = ResourceType.Rock, Value = 30 });
        var data = GameWorld.StashData(100, CapacityLimitationType.Summary, ResourceType.Wood, ResourceType.Rock);

        ResourceStash stash = _world.Stash("Barn_1", data);

        Assert.Equal(0, stash.GetResource(ResourceType.Wood)!.Value);
        Assert.Equal(30, stash.TotalResourcesValue);
        // Room is 100 - (0 + 30) = 70. Had the -40 been counted, the total would be -10 and the
        // room 110.
        Assert.Equal(70, stash.GetAmountUpToFill(ResourceType.Wood));
        Assert.Single(_world.Folder.Errors("Barn_1: the saved amount of Wood is -40, below 0; it counts as 0"));
        _world.Restart();
        Assert.Equal(0, _world.Stash("Barn_1", data).GetResource(ResourceType.Wood)!.Value);
    }

    /// <summary>
    /// The return value is the amount applied, not the amount asked for. With 90 of 100 held, a
    /// checked append of 30 applies 10, while an unchecked one reaches 120 and leaves a room of
    /// -20. In Summary mode 60 wood and 30 rock share the 100, so 10 more fit; in PerResource mode
    /// 95 rock takes nothing from the wood. Taking 50 from 20 applies -20 with or without the
    /// check, so the flag governs the upper bound but not the floor at zero.
    /// </summary>
    [Theory]
    // capacity mode, held wood, held rock, append wood, checked, applied, wood after, room after
    [InlineData(CapacityLimitationType.PerResource, 90, 0, 30, true, 10, 100, 0)]
    [InlineData(CapacityLimitationType.PerResource, 90, 0, 30, false, 30, 120, -20)]
    [InlineData(CapacityLimitationType.PerResource, 90, 95, 5, true, 5, 95, 5)]
    [InlineData(CapacityLimitationType.Summary, 60, 30, 30, true, 10, 70, 0)]
    [InlineData(CapacityLimitationType.Summary, 60, 30, -50, true, -50, 10, 60)]
    [InlineData(CapacityLimitationType.PerResource, 20, 0, -50, true, -20, 0, 100)]
    [InlineData(CapacityLimitationType.PerResource, 20, 0, -50, false, -20, 0, 100)]
    public void Appends_are_bounded_by_the_capacity_mode_and_never_go_below_zero(
        CapacityLimitationType mode, long wood, long rock, long append, bool isNeedToCheck, long applied, long woodAfter, long roomAfter)
    {
        ResourceStash stash = _world.Stash("Shed_1", GameWorld.StashData(100, mode, ResourceType.Wood, ResourceType.Rock));
        // The starting amounts go in unchecked, so the capacity mode under test cannot cut them
        // down.
        stash.AppendResourceValue(ResourceType.Wood, wood, false);
        stash.AppendResourceValue(ResourceType.Rock, rock, false);

        Assert.Equal(applied, stash.AppendResourceValue(ResourceType.Wood, append, isNeedToCheck));
        Assert.Equal(woodAfter, stash.GetResource(ResourceType.Wood)!.Value);
        Assert.Equal(roomAfter, stash.GetAmountUpToFill(ResourceType.Wood));
        Assert.Equal(woodAfter + rock, stash.TotalResourcesValue);
    }

    /// <summary>
    /// Money is bounded by its own 1000 and left out of the shared total, so 500 money leaves all
    /// 10 units of room for wood. The later append of 900 is cut to 1000 - 500 = 500.
    /// </summary>
    [Fact]
    public void Overridden_types_have_their_own_capacity_and_stay_out_of_the_total()
    {
        var data = GameWorld.StashData(10, CapacityLimitationType.Summary, ResourceType.Wood, ResourceType.Money);
        data.OverridenCapacityResourceTypes = [ResourceType.Money];
        data.OverridenCapacity = 1000;
        ResourceStash stash = _world.Stash("Bank_1", data);

        Assert.Equal(500, stash.AppendResourceValue(ResourceType.Money, 500, true));
        Assert.Equal(0, stash.TotalResourcesValue);
        Assert.Equal(10, stash.GetAmountUpToFill(ResourceType.Wood));
        Assert.Equal((1000L, 10L), (stash.GetResourceCapacity(ResourceType.Money), stash.GetResourceCapacity(ResourceType.Wood)));
        Assert.Equal(500, stash.AppendResourceValue(ResourceType.Money, 900, true));
    }

    [Fact]
    public void The_capacity_follows_the_level_curve_or_is_unlimited()
    {
        ResourceStash player = _world.SpawnPlayerStash(level: 3);
        Assert.Equal(70, player.MaxResourceCapacity);
        var capacities = new List<long>();
        // Subscribed after the level 3 capacity was read, so the list holds just the change to
        // level 1, where the capacity falls from 70 to 50.
        player.OnMaxCapacityUpdated += capacities.Add;
        player.SetLevel(1);
        Assert.Equal([50L], capacities);

        var unlimited = GameWorld.StashData(10, CapacityLimitationType.PerResource, ResourceType.Wood);
        // Switching the limit off overrides both the configured 10 and the level: every capacity
        // asked for here is long.MaxValue.
        unlimited.LimitCapacity = false;
        ResourceStash barn = _world.Stash("Barn_2", unlimited, level: 7);
        Assert.Equal(long.MaxValue, barn.MaxResourceCapacity);
        Assert.Equal(long.MaxValue, barn.CalculateCapacity(1));
    }

    /// <summary>
    /// A normal append asks for the value twice; taking 100 from 80 asks a third time and is cut to
    /// -80. With 120 held, above the capacity, an append of 5 applies 0, yet the record is still
    /// saved and the whole chain of events still runs.
    /// </summary>
    [Theory]
    [InlineData(5, 30, new[] { "requested", "requested", "changing Wood 30->35", "saved 35", "changed Wood 35", "appended Wood 5", "bus Wood" })]
    [InlineData(-100, 80, new[] { "requested", "requested", "requested", "changing Wood 80->0", "saved 0", "changed Wood 0", "appended Wood -80", "bus Wood" })]
    [InlineData(5, 120, new[] { "requested", "requested", "changing Wood 120->120", "saved 120", "changed Wood 120", "appended Wood 0", "bus Wood" })]
    public void One_append_raises_its_events_in_order_and_saves_before_the_change_is_announced(long append, long held, string[] expected)
    {
        ResourceStash stash = _world.SpawnPlayerStash();
        // Filled before any handler is attached, so the list records one append alone; unchecked,
        // because 120 is more than the stash has room for.
        stash.AppendResourceValue(ResourceType.Wood, held, false);
        var seen = new List<string>();
        stash.OnResourceValueRequested += _ => seen.Add("requested");
        stash.ResourceValueChanging += (t, old, now) => seen.Add($"changing {t} {old}->{now}");
        stash.OnResourceValueChanged += (t, now) =>
        {
            // Reads the stored row from inside the event. If saving came after the announcement,
            // this would show the old amount.
            seen.Add($"saved {_world.Data.Get<ResourceData>().Single(r => r.AccessKey == "Player_1" && r.Type == t).Value}");
            seen.Add($"changed {t} {now}");
        };
        stash.OnResourceValueAppended += (t, delta) => seen.Add($"appended {t} {delta}");
        // Kept in a variable because removal needs the same delegate that was added. Messenger is
        // static, so the finally block detaches it even if the append throws; otherwise it would
        // go on hearing broadcasts from later tests.
        BroadcastBundleHandler bus = bundle => seen.Add($"bus {bundle.Get<ResourceType>(BundleKeys.RESOURCE_TYPE)}");
        Messenger.AddListener(MessengerKeys.PLAYER_RESOURCE_UPDATED, bus);
        try
        {
            stash.AppendResourceValue(ResourceType.Wood, append, true);
        }
        finally
        {
            Messenger.RemoveListener(MessengerKeys.PLAYER_RESOURCE_UPDATED, bus);
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// An unsupported type reads as having no room and being full, so callers that check first move
    /// nothing. An append of it returns 0 and raises neither the requested nor the appended event,
    /// but logs the stash and the type.
    /// </summary>
    [Fact]
    public void Unsupported_types_and_a_stash_without_a_key_change_nothing_and_say_why()
    {
        ResourceStash stash = _world.Stash("Barn_3", GameWorld.StashData(10, CapacityLimitationType.PerResource, ResourceType.Wood));
        var events = 0;
        stash.OnResourceValueAppended += (_, _) => events++;
        stash.OnResourceValueRequested += _ => events++;

        Assert.Equal(0, stash.AppendResourceValue(ResourceType.Sand, 5, true));
        Assert.Equal(0, stash.GetAmountUpToFill(ResourceType.Sand));
        Assert.True(stash.IsStashFull(ResourceType.Sand));
        Assert.Equal(0, events);
        Assert.NotEmpty(_world.Folder.Errors("Barn_3 DOESN'T SUPPORT THAT RESOURCE TYPE: Sand"));

        ResourceStash keyless = _world.Stash("", GameWorld.StashData(10, CapacityLimitationType.PerResource, ResourceType.Wood));
        // Without a key the stash still counts as initialized, but it holds no records, so a
        // lookup gives null even for a configured type.
        Assert.True(keyless.IsInitialized);
        Assert.Null(keyless.GetResource(ResourceType.Wood));
        Assert.Equal(2, _world.Folder.Errors(" DOESN'T HAVE _accessKey").Count());
    }

    [Fact]
    public void A_second_init_keeps_the_first_key_and_configuration()
    {
        var first = GameWorld.StashData(10, CapacityLimitationType.PerResource, ResourceType.Wood);
        ResourceStash stash = _world.Stash("Barn_4", first);
        // Every argument differs from the first call, so the asserts would show if key,
        // configuration or capacity had been replaced.
        stash.Init("Barn_5", GameWorld.StashData(99, CapacityLimitationType.Summary, ResourceType.Rock), 1);

        Assert.Same(first, stash.ResourceStashData);
        Assert.Equal("Barn_4", stash.AccessKey);
        Assert.Equal(10, stash.MaxResourceCapacity);
    }
}
