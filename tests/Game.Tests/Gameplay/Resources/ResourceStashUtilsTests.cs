/*
 * Checks the helpers that move resources between two stashes, compare a stash with prices and
 * charge the player. Transfers run on a pair of stashes from Pair, where the target's capacity is
 * its free room; price checks run on the player's stash with dictionaries from Prices. Many cases
 * also listen to stash events, because an operation that moves nothing may still announce a change
 * or may stay silent, and the two are told apart here.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Resources;

public sealed class ResourceStashUtilsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// For example, 30 held, room for 12 and a maximum of 5 move 5; raising the maximum to 100
    /// makes the room the limit. A maximum of -5 moves 0 and does not pull wood back from the
    /// target.
    /// </summary>
    [Theory]
    // source wood, target room, maximum, moved
    [InlineData(30, 12, 5, 5)]
    [InlineData(30, 12, 100, 12)]
    [InlineData(8, 12, 100, 8)]
    [InlineData(30, 12, 0, 0)]
    [InlineData(30, 12, -5, 0)]
    public void A_transfer_moves_the_least_of_what_is_held_the_room_and_the_maximum(long held, long room, long maxAmount, long moved)
    {
        (ResourceStash from, ResourceStash to) = Pair(held, room);

        List<(ResourceType, long)> result = ResourceStashUtils.TransferResources(from, to, supportAllResources: true, null, maxAmount);

        // The result has an entry for each shared type, in source order, even when nothing moved,
        // as for rock.
        Assert.Equal([(ResourceType.Wood, moved), (ResourceType.Rock, 0L)], result);
        Assert.Equal(held - moved, from.GetResource(ResourceType.Wood)!.Value);
        Assert.Equal(moved, to.GetResource(ResourceType.Wood)!.Value);
    }

    [Theory]
    [InlineData(0, 12)]
    [InlineData(30, 0)]
    public void Nothing_moves_and_nothing_changes_from_an_empty_source_or_into_a_full_target(long held, long room)
    {
        (ResourceStash from, ResourceStash to) = Pair(held, room);
        // Counting starts after Pair has filled the source, so that append is not included. An
        // empty source or a full target ends the transfer before either stash is touched.
        var changes = 0;
        from.OnResourceValueChanged += (_, _) => changes++;
        to.OnResourceValueChanged += (_, _) => changes++;

        Assert.Equal(0, ResourceStashUtils.TransferResource(from, to, ResourceType.Wood, 100));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_zero_maximum_still_saves_and_announces_both_records()
    {
        (ResourceStash from, ResourceStash to) = Pair(30, 12);
        var appended = new List<string>();
        from.OnResourceValueAppended += (t, d) => appended.Add($"from {t} {d}");
        to.OnResourceValueAppended += (t, d) => appended.Add($"to {t} {d}");

        // Wood is held and there is room, so the transfer goes ahead with an amount of 0: the
        // source is appended first, then the target, and both raise their events.
        ResourceStashUtils.TransferResource(from, to, ResourceType.Wood, 0);

        Assert.Equal(["from Wood 0", "to Wood 0"], appended);
    }

    [Fact]
    public void Intersected_types_keep_the_source_order_and_an_explicit_list_skips_what_the_source_lacks()
    {
        ResourceStash from = _world.Stash("From", GameWorld.StashData(100, CapacityLimitationType.PerResource, ResourceType.Rock, ResourceType.Wood, ResourceType.Sand));
        ResourceStash to = _world.Stash("To", GameWorld.StashData(100, CapacityLimitationType.PerResource, ResourceType.Sand, ResourceType.Wood, ResourceType.Money));

        // The source lists rock, wood, sand. Rock drops out because the target lacks it, and the
        // rest keep the source's order although the target lists sand first.
        Assert.Equal([ResourceType.Wood, ResourceType.Sand], ResourceStashUtils.GetIntersectTypes(from, to, true, null));
        Assert.Equal([ResourceType.Wood], ResourceStashUtils.GetIntersectTypes(from, to, false, [ResourceType.Money, ResourceType.Wood]));
        // With supportAllResources false the explicit list is required; null throws instead of
        // meaning no types.
        ArgumentNullException error = Assert.Throws<ArgumentNullException>(() => ResourceStashUtils.GetIntersectTypes(from, to, false, null));
        Assert.Equal("targetResources", error.ParamName);

        // Sharing types is not enough: both stashes are empty, so nothing can be transferred. One
        // sand makes a transfer possible, but not when the list is limited to wood.
        Assert.False(ResourceStashUtils.CheckTransferAvailability(from, to, true, null));
        from.AppendResourceValue(ResourceType.Sand, 1, true);
        Assert.True(ResourceStashUtils.CheckTransferAvailability(from, to, true, null));
        Assert.False(ResourceStashUtils.CheckTransferAvailability(from, to, false, [ResourceType.Wood]));
    }

    [Fact]
    public void Price_checks_report_the_first_uncovered_price_and_treat_zero_or_less_as_covered()
    {
        ResourceStash stash = _world.SpawnPlayerStash();
        stash.AppendResourceValue(ResourceType.Wood, 10, true);

        Assert.True(ResourceStashUtils.HasEnoughResources(stash, new Dictionary<ResourceType, long>()));
        // Holding exactly the price is enough, and the stash needs no sand or rock for prices of 0
        // and -3.
        Assert.True(ResourceStashUtils.HasEnoughResources(stash, Prices((ResourceType.Wood, 10), (ResourceType.Sand, 0), (ResourceType.Rock, -3))));
        Assert.False(ResourceStashUtils.HasEnoughResources(stash, Prices((ResourceType.Wood, 11))));
        Assert.True(ResourceStashUtils.HasEnoughResources(stash, new ResourceValuePair(ResourceType.Wood, 10)));
        Assert.False(ResourceStashUtils.HasEnoughResources(stash, new ResourceValuePair(ResourceType.Money, 1)));
        // Wood is covered, while rock and money are not; the list stops at rock, so its result
        // depends on the order of the prices.
        Assert.Equal([ResourceType.Rock], ResourceStashUtils.GetNotEnoughResourcesList(stash, Prices((ResourceType.Wood, 5), (ResourceType.Rock, 1), (ResourceType.Money, 1))));
        Assert.Empty(ResourceStashUtils.GetNotEnoughResourcesList(stash, Prices((ResourceType.Wood, 10))));
    }

    [Fact]
    public void A_write_off_takes_at_most_what_is_held_and_a_negative_price_adds_nothing()
    {
        ResourceStash stash = _world.SpawnPlayerStash();
        stash.AppendResourceValue(ResourceType.Money, 70, true);
        stash.AppendResourceValue(ResourceType.Wood, 5, true);
        var appended = new List<(ResourceType, long)>();
        stash.OnResourceValueAppended += (t, d) => appended.Add((t, d));

        // No stash is passed, so the helper finds the spawned player's own. The price of 100 takes
        // the 70 held, and the price of -20 is logged and skipped without an append event.
        ResourceStashUtils.WriteOffResourcesFromPlayer(Prices((ResourceType.Money, 100), (ResourceType.Wood, -20)));

        Assert.Equal([(ResourceType.Money, -70L)], appended);
        Assert.Equal((0L, 5L), (stash.GetResource(ResourceType.Money)!.Value, stash.GetResource(ResourceType.Wood)!.Value));
        Assert.Single(_world.Folder.Errors("Negative price -20 of Wood"));
    }

    /// <summary>
    /// The target starts empty and is bounded per resource, so its capacity equals its room for
    /// wood. The source's 1000 is large enough for the checked append to store all of held.
    /// </summary>
    private (ResourceStash From, ResourceStash To) Pair(long held, long room)
    {
        ResourceStash from = _world.Stash("Barn_1", GameWorld.StashData(1000, CapacityLimitationType.PerResource, ResourceType.Wood, ResourceType.Rock));
        ResourceStash to = _world.Stash("Cart_1", GameWorld.StashData(room, CapacityLimitationType.PerResource, ResourceType.Wood, ResourceType.Rock));
        from.AppendResourceValue(ResourceType.Wood, held, true);
        return (from, to);
    }

    /// <summary>
    /// Each type may be given once, since ToDictionary throws on a repeated key.
    /// </summary>
    private static Dictionary<ResourceType, long> Prices(params (ResourceType Type, long Price)[] prices) =>
        prices.ToDictionary(p => p.Type, p => p.Price);
}
