/*
 * Checks how BlockerAdsController offers video ads on closed blockers, in a simulated world whose
 * clock the tests move with Frames and Seconds. The constructor builds two bridges, two blockers
 * with ad buttons, the controller and two islands, each island listing one bridge and one blocker.
 * Buying a bridge opens its island, which puts the island's closed blocker into AllBlockers. From
 * there a blocker goes from AvailableBlockers to a shown offer, then to RecentlyShowedBlockers and
 * back.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Progression;
using static Isleworks.Game.Tests.World.Progression.ProgressionLevel;

namespace Isleworks.Game.Tests.World.Progression;

public sealed class BlockerAdsRotationTests : IDisposable
{
    /// <summary>
    /// The identifier is part of a blocker's save key, so the two must differ or both blockers
    /// would share one saved state.
    /// </summary>
    const string GuidOpen = "11111111-2f7a-4d1b-9a55-6c2e8f4d7a01";
    const string GuidClosed = "22222222-2f7a-4d1b-9a55-6c2e8f4d7a01";

    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Sand, ResourceType.Keys);
    readonly ObjectBlocker _onOpenIsland;
    readonly ObjectBlocker _onClosedIsland;
    readonly BaseGameEntity _bridgeToClosed;
    readonly BlockerAdsController _rotation;

    public BlockerAdsRotationTests()
    {
        _world.Add<BaseGameEntity>(Bridge(1));
        _bridgeToClosed = _world.Add<BaseGameEntity>(Bridge(2));
        _onOpenIsland = _world.Add(Blocker(_world, "Blocker_Open", GuidOpen, ObjectBlocker.BlockerType.Location, [], withAdButton: true)).GetComponent<ObjectBlocker>()!;
        _onClosedIsland = _world.Add(Blocker(_world, "Blocker_Closed", GuidClosed, ObjectBlocker.BlockerType.Location, [], withAdButton: true)).GetComponent<ObjectBlocker>()!;
        _rotation = _world.Add(() =>
        {
            var root = new SceneObject("BlockerAds");
            root.AddComponent<BlockerAdsController>();
            return root;
        }).GetComponent<BlockerAdsController>()!;
        // Islands come last because their builder looks up bridges and blockers by name and throws
        // if one is not there yet.
        _world.Add(Island(_world, "Island_A", new Vector3(0, 0, -30), 2, ["Bridge_1"], ["Blocker_Open"]));
        _world.Add(Island(_world, "Island_B", new Vector3(30, 0, -30), 3, ["Bridge_2"], ["Blocker_Closed"]));
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    Island IslandNamed(string name) => Find<Island>(_world, name);

    void Buy(string bridge)
    {
        _world.Give(ResourceType.Sand, 10);
        Find<BaseGameEntity>(_world, bridge).PurchaseEntity();
    }

    bool Offered(ObjectBlocker blocker) => blocker.BlockerAdsButtonController!.IsShown;

    [Fact]
    public void With_no_open_island_no_offer_is_ever_made()
    {
        _world.Seconds(200);

        Assert.Empty(_rotation.AllBlockers);
        Assert.False(Offered(_onOpenIsland));
        Assert.False(Offered(_onClosedIsland));
    }

    [Fact]
    public void Offers_rotate_only_over_the_closed_blockers_of_open_islands_with_their_life_and_cooldown()
    {
        Buy("Bridge_1");
        _world.Seconds(2);
        Assert.True(IslandNamed("Island_A").IsUnblocked);
        Assert.Equal([_onOpenIsland], _rotation.AvailableBlockers);

        // The purchase was 2 s ago, so 57 s more makes 59 s with no offer yet, and another 1.2 s
        // makes 60.2 s with the offer shown.
        _world.Seconds(57);
        Assert.False(Offered(_onOpenIsland));
        _world.Seconds(1.2);
        Assert.True(Offered(_onOpenIsland));
        Assert.Empty(_rotation.AvailableBlockers);
        Assert.False(Offered(_onClosedIsland));

        _world.Seconds(20);
        Assert.False(Offered(_onOpenIsland));
        Assert.Equal([_onOpenIsland], _rotation.RecentlyShowedBlockers);

        // The offer has ended within 20 s; 60.5 s later the cooldown is over and the blocker can
        // be offered again.
        _world.Seconds(60.5);
        Assert.Empty(_rotation.RecentlyShowedBlockers);
        Assert.Equal([_onOpenIsland], _rotation.AvailableBlockers);

        Buy("Bridge_2");
        _world.Seconds(2);
        Assert.Equal([_onOpenIsland, _onClosedIsland], _rotation.AllBlockers);
    }

    [Fact]
    public void A_blocker_cleared_while_offered_leaves_the_rotation_at_once_and_its_island_is_not_taken_in_twice()
    {
        Buy("Bridge_1");
        _world.Seconds(62);
        Assert.True(Offered(_onOpenIsland));

        Assert.True(_onOpenIsland.TryToUnblock(false));
        Assert.Empty(_rotation.AllBlockers);
        Assert.Empty(_rotation.RecentlyShowedBlockers);

        // Handing the open island over again must not bring back its cleared blocker, even after
        // 90 s, which is longer than the wait for a first offer.
        _rotation.AddBlockers(IslandNamed("Island_A"));
        Assert.Empty(_rotation.AllBlockers);
        _world.Seconds(90);
        Assert.Empty(_rotation.AvailableBlockers);
    }
}
