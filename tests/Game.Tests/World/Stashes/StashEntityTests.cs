/*
 * Checks what stash entities keep, move and show: level, purchase and contents over a restart,
 * transfers to and from the player, a stash used in common, and boxes that mirror an amount. The
 * AccessKey of a stash carries the local id for a StashEntity, as in Barn_1, but only the kind for
 * a GlobalStashEntity, which is how the latter share. Entities are added to the world and given a
 * frame before they are bought or filled. After Restart they are looked up by name again.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.World.Entities;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Stashes;

public sealed class StashEntityTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_restart_keeps_levels_purchases_and_stashes()
    {
        Isleworks.Game.World.StashEntityData record = GameWorld.StashRecord(BaseEntityType.Barn, 1);
        // Leaves room above level 1, so the single upgrade below can reach level 2.
        record.MaxLevel = 3;
        StashEntity barn = _world.Add<StashEntity>(record);
        _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 2));
        _world.Frames(1);
        barn.ForcePurchase(false, false);
        barn.TryToLvlUpEntity(AnalyticsPlaceTypes.machine);
        _world.Give(ResourceType.Wood, 70);
        // The 25 limits the move: of 70 wood, 25 go to the barn and 45 stay with the player, and
        // both sides have to survive the restart.
        barn.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, 25, true, 1);

        _world.Restart();

        StashEntity again = _world.Entity<StashEntity>("Barn_1");
        Assert.Equal((true, 2L), (again.IsPurchased, again.Level));
        // Same kind but never bought: the purchase is saved per entity here, unlike for the global
        // stash.
        Assert.False(_world.Entity<StashEntity>("Barn_2").IsPurchased);
        Assert.Equal(25, again.ResourceStash.GetResource(ResourceType.Wood)!.Value);
        Assert.Equal(45, _world.Held(ResourceType.Wood));
        Assert.Equal("Barn_1", again.ResourceStash.AccessKey);
    }

    [Fact]
    public void Transfers_both_ways_raise_their_event_with_the_moved_amounts_also_when_nothing_moved()
    {
        StashEntity barn = _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 1, capacity: 30));
        _world.Frames(1);
        _world.Give(ResourceType.Wood, 50);
        var loads = new List<List<(ResourceType, long)>>();
        var unloads = new List<List<(ResourceType, long)>>();
        barn.OnTransferFromExternalToInternalStash += (moved, _, _) => loads.Add(moved);
        barn.OnTransferFromInternalToExternalStash += (moved, _, _) => unloads.Add(moved);

        // The barn holds 30. Of the player's 50 wood the first call moves 30, the second finds it
        // full and moves 0, and the third hands 12 back, which leaves the player 50 - 30 + 12 =
        // 32.
        barn.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, true, 1);
        barn.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, true, 1);
        barn.TransferFromInternalToExternalStash(_world.PlayerStash, false, [ResourceType.Wood], 12, true, 1);

        // With null for the resources, wood and rock are both reported, even at 0; with a list,
        // only the named one is. A listener must read the amounts, as the event alone does not
        // prove that something moved.
        Assert.Equal([[(ResourceType.Wood, 30L), (ResourceType.Rock, 0L)], [(ResourceType.Wood, 0L), (ResourceType.Rock, 0L)]], loads);
        Assert.Equal([[(ResourceType.Wood, 12L)]], unloads);
        Assert.Equal(32, _world.Held(ResourceType.Wood));
    }

    [Fact]
    public void Buying_one_global_stash_entity_buys_its_kin_silently_and_they_share_one_stash()
    {
        GlobalStashEntity first = _world.Add<GlobalStashEntity>(GameWorld.StashRecord(BaseEntityType.WorkersGlobalStash, 1));
        GlobalStashEntity second = _world.Add<GlobalStashEntity>(GameWorld.StashRecord(BaseEntityType.WorkersGlobalStash, 2));
        _world.Frames(1);

        first.ForcePurchase(false, false);
        // Added through the first entity and read after the restart through the second, so the 9
        // rock must lie under the common key.
        first.ResourceStash.AppendResourceValue(ResourceType.Rock, 9, true);

        Assert.True(second.IsPurchased);
        Assert.Equal("WorkersGlobalStash", second.ResourceStash.AccessKey);
        _world.Restart();
        Assert.Equal(9, _world.Entity<GlobalStashEntity>("WorkersGlobalStash_2").ResourceStash.GetResource(ResourceType.Rock)!.Value);
    }

    /// <summary>
    /// A box holds capacity / 3 in whole numbers, but at least 1. For 10 that is 3, so an amount of
    /// 7 fills 3, 3 and 1, the last a third. For 2 the division gives 0 and is raised to 1, which
    /// fills two boxes and leaves the third empty.
    /// </summary>
    [Theory]
    [InlineData(10, 7, new[] { 1f, 1f, 1f / 3 })]
    [InlineData(10, 10, new[] { 1f, 1f, 1f })]
    [InlineData(5, 5, new[] { 1f, 1f, 1f })]
    [InlineData(2, 2, new[] { 1f, 1f, 0f })]
    [InlineData(10, 0, new[] { 0f, 0f, 0f })]
    public void Boxes_fill_one_after_the_other_and_a_full_stash_shows_full(long capacity, long amount, float[] fills)
    {
        StashEntity barn = _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 1, capacity), entity =>
        {
            var boxes = Enumerable.Range(0, 3).Select(i => new SceneObject($"Box {i}")).ToList();
            foreach (SceneObject box in boxes) box.Transform.SetParent(entity.Transform);
            ResourceBoxesController controller = entity.SceneObject.AddComponent<ResourceBoxesController>();
            // The boxes fill in the order in which they are handed over here.
            controller.Setup((StashEntity)entity, ResourceType.Wood, boxes.Select(box => box.AddComponent<ResourceBox>()));
        });
        _world.Frames(1);
        barn.ForcePurchase(false, false);

        barn.ResourceStash.AppendResourceValue(ResourceType.Wood, amount, true);

        ResourceBoxesController boxes = barn.SceneObject.GetComponent<ResourceBoxesController>()!;
        Assert.Equal(Math.Max(1, capacity / 3), boxes.BoxMaxCapacity);
        // Clamped so that a value above 1 counts as full: 10 units in boxes of 3 leave one over.
        Assert.Equal(fills, boxes.Boxes.Select(box => Math.Clamp(box.FillValue, 0f, 1f)), new FloatComparer());
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// One third has no exact float value, so the fills are compared within a small tolerance.
        /// </summary>
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant ensures
        /// that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
