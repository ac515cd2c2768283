/*
 * Checks the life of an ObjectBlocker: closed and locking its resource sources, then opened by
 * price or by video, saved, reported and removed. Place builds one with a price of 40 wood and 20
 * rock, and a frame is run before its state is checked. TryToUnblock(true) takes the price from
 * the player and TryToUnblock(false) takes nothing; both open the blocker, save that and broadcast
 * BLOCKER_CLEARED. The outcome is read from the world's store, stash, broadcasts and analytics and
 * from the recorded interstitial requests.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Blockers;
using Isleworks.Game.World.Progression;
using static Isleworks.Game.Tests.World.Progression.ProgressionLevel;

namespace Isleworks.Game.Tests.World.Progression;

public sealed class ObjectBlockerTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money, ResourceType.Keys);
    readonly RecordingInterstitials _interstitials = new();

    public ObjectBlockerTests()
    {
        // The recorder takes the interstitial service's place before a blocker exists, so a
        // request made by opening one ends up in Asked.
        _world.Host.SetService<IInterstitialAds>(_interstitials);
        _world.Listen(MessengerKeys.BLOCKER_CLEARED);
        // Both sources must be in the scene before Place runs, since the blocker's builder finds
        // its targets by name.
        _world.Add(Source("SandSpot_A", new Vector3(3, 0, 0)));
        _world.Add(Source("SandSpot_B", new Vector3(5, 0, 0)));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds the blocker at once and returns its component; after a Restart the scene is built anew,
    /// so the blocker must be looked up again.
    /// </summary>
    ObjectBlocker Place(ObjectBlocker.BlockerType type = ObjectBlocker.BlockerType.Resources, string[]? targets = null) =>
        _world.Add(Blocker(_world, "Blocker_Test", Guid1, type, targets ?? ["SandSpot_A", "SandSpot_B"], false,
            new ResourceValuePair(ResourceType.Wood, 40), new ResourceValuePair(ResourceType.Rock, 20))).GetComponent<ObjectBlocker>()!;

    ResourceSource Spot(string name) => Find<ResourceSource>(_world, name);

    [Fact]
    public void A_closed_blocker_locks_its_sources_and_saves_false_under_its_key()
    {
        var blocker = Place();
        _world.Frames(1);

        Assert.False(blocker.IsUnblocked);
        Assert.True(Spot("SandSpot_A").IsLocked);
        Assert.True(Spot("SandSpot_B").IsLocked);
        Assert.Equal("Blocker_is_blocked_" + Guid1, blocker.SaveKey);
        // The stored entry is checked for existence first, so the false read next is known to come
        // from a saved value.
        Assert.NotNull(_world.Store.Get<Isleworks.Game.App.Saving.HashedBool>(blocker.SaveKey));
        Assert.False(_world.Store.GetBool(blocker.SaveKey));
    }

    /// <summary>
    /// The rows are one rock short, one wood short and nothing held. With 40 wood and 19 rock the
    /// wood would cover its part, so finding it untouched shows that no part is taken unless the
    /// whole price can be paid.
    /// </summary>
    [Theory]
    [InlineData(40, 19)]
    [InlineData(39, 20)]
    [InlineData(0, 0)]
    public void A_price_the_player_cannot_pay_leaves_everything_as_it_was(long wood, long rock)
    {
        var blocker = Place();
        _world.Give(ResourceType.Wood, wood);
        _world.Give(ResourceType.Rock, rock);
        _world.Frames(1);

        Assert.False(blocker.TryToUnblock(true));

        Assert.Equal(wood, _world.Held(ResourceType.Wood));
        Assert.Equal(rock, _world.Held(ResourceType.Rock));
        Assert.False(blocker.IsUnblocked);
        Assert.True(Spot("SandSpot_A").IsLocked);
        Assert.Empty(_interstitials.Asked);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.BLOCKER_CLEARED));
        Assert.Empty(_world.Analytics.Sent);
    }

    [Theory]
    [InlineData(ObjectBlocker.BlockerType.Resources, "resources_unlock", true)]
    [InlineData(ObjectBlocker.BlockerType.Location, "location_unlock", false)]
    public void Paying_the_price_takes_it_opens_the_blocker_once_and_reports_it(ObjectBlocker.BlockerType type, string analyticsEvent, bool withGroup)
    {
        var blocker = Place(type);
        _world.Give(ResourceType.Wood, 50);
        _world.Give(ResourceType.Rock, 20);
        _world.Frames(1);

        Assert.True(blocker.TryToUnblock(true));

        // 50 wood less 40 leaves 10, and 20 rock less 20 leaves 0, so holding the exact price is
        // enough.
        Assert.Equal(10, _world.Held(ResourceType.Wood));
        Assert.Equal(0, _world.Held(ResourceType.Rock));
        Assert.False(Spot("SandSpot_A").IsLocked);
        Assert.False(Spot("SandSpot_B").IsLocked);
        Assert.True(_world.Store.GetBool(blocker.SaveKey));
        Assert.Equal("obj_purchase", Assert.Single(_interstitials.Asked)["placement"]);
        var cleared = Assert.Single(_world.Broadcasts, b => b.Key == MessengerKeys.BLOCKER_CLEARED);
        Assert.Same(blocker, cleared.Bundle.Get<ObjectBlocker>(BundleKeys.BLOCKER));
        var sent = Assert.Single(_world.Analytics.Sent);
        Assert.Equal(analyticsEvent, sent.Name);
        Assert.Equal("Island_Test", sent.Parameters["location_id"]);
        // group_id is sent for the Resources type and left out for Location.
        Assert.Equal(withGroup, sent.Parameters.ContainsKey("group_id"));

        _world.Seconds(0.6);
        Assert.False(blocker.SceneObject.Exists());
        // By now the scene object is gone; a second call still returns true but takes no wood and
        // sends no second broadcast.
        Assert.True(blocker.TryToUnblock(true));
        Assert.Equal(10, _world.Held(ResourceType.Wood));
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.BLOCKER_CLEARED));
    }

    [Fact]
    public void The_video_path_takes_nothing_and_asks_for_no_interstitial_but_still_reports_the_opening()
    {
        var blocker = Place(ObjectBlocker.BlockerType.Location);
        _world.Frames(1);

        // The stash is empty here, so success shows that the price is not needed on this path.
        Assert.True(blocker.TryToUnblock(false));

        Assert.Equal(0, _world.Held(ResourceType.Wood));
        Assert.Empty(_interstitials.Asked);
        Assert.True(blocker.IsUnblocked);
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.BLOCKER_CLEARED));
        Assert.Equal("location_unlock", Assert.Single(_world.Analytics.Sent).Name);
    }

    [Fact]
    public void An_opened_blocker_is_gone_at_the_next_start_without_smoke_broadcast_or_analytics()
    {
        var blocker = Place();
        _world.Frames(1);
        blocker.TryToUnblock(false);
        _world.Seconds(1);
        // The count from the first opening is kept to prove that analytics were sent then, which
        // gives meaning to the empty list after the restart.
        int analytics = _world.Analytics.Sent.Count;
        // Cleared so that the count below covers only what the restart broadcasts.
        _world.Broadcasts.Clear();

        _world.Restart();

        Assert.Empty(_world.Host.Scenes.Active.FindAll<ObjectBlocker>(includeInactive: true));
        Assert.False(Spot("SandSpot_A").IsLocked);
        Assert.False(Spot("SandSpot_B").IsLocked);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.BLOCKER_CLEARED));
        Assert.Empty(_world.Analytics.Sent);
        Assert.True(analytics > 0);
        Assert.True(_world.Store.GetBool("Blocker_is_blocked_" + Guid1));
    }

    [Fact]
    public void A_source_with_too_few_colliders_for_its_smoke_still_opens_once_its_price_is_paid()
    {
        // With one collider the source has only its trigger, so the smoke has no solid body to
        // take its size from; the default size is logged and the opening still goes through.
        _world.Add(Source("SandSpot_Bare", new Vector3(7, 0, 0), colliders: 1));
        var blocker = Place(targets: ["SandSpot_Bare", "SandSpot_A"]);
        _world.Give(ResourceType.Wood, 40);
        _world.Give(ResourceType.Rock, 20);
        _world.Frames(1);

        Assert.True(blocker.TryToUnblock(true));

        Assert.Equal(0, _world.Held(ResourceType.Wood));
        Assert.True(blocker.IsUnblocked);
        Assert.False(Spot("SandSpot_Bare").IsLocked);
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.BLOCKER_CLEARED));
        Assert.Contains(_world.LogLines("SandSpot_Bare has 1 collider"), line => line.Contains("default size"));
    }

    [Fact]
    public void A_blocker_without_a_type_opens_saves_and_broadcasts_but_sends_no_analytics_and_names_itself()
    {
        // Type None has no analytics event, so the opening is logged with the blocker's name,
        // while saving and broadcasting go on as for the other types.
        var blocker = Place(ObjectBlocker.BlockerType.None);
        _world.Frames(1);

        Assert.True(blocker.TryToUnblock(false));

        Assert.True(_world.Store.GetBool(blocker.SaveKey));
        Assert.Equal(1, _world.BroadcastCount(MessengerKeys.BLOCKER_CLEARED));
        Assert.Empty(_world.Analytics.Sent);
        Assert.NotEmpty(_world.LogLines("blocker Blocker_Test opened with blocker type None"));
    }

    [Fact]
    public void The_price_button_clears_a_blocker_the_player_can_pay_and_otherwise_says_so_in_a_toast()
    {
        var blocker = Place();
        var button = _world.Add(() =>
        {
            var root = new SceneObject("PriceButton");
            var clickable = root.AddComponent<UiButton>();
            var price = root.AddComponent<BlockerButton>();
            price._button = clickable;
            price._targetObjectBlocker = Find<ObjectBlocker>(_world, "Blocker_Test");
            return root;
        }).GetComponent<BlockerButton>()!;
        _world.Frames(1);

        // The first click comes with an empty stash: one toast for 1 s, the blocker stays closed
        // and both resources are marked as not affordable.
        button.Button!.Clicked.Invoke();
        Assert.Equal(1, _world.Toasts.Count("MSG_P0_DONT_HAVE_ENOUGH_RES"));
        Assert.Equal(1f, _world.Toasts.Shown[0].Seconds);
        Assert.False(blocker.IsUnblocked);
        Assert.Equal(new Dictionary<ResourceType, bool> { [ResourceType.Wood] = false, [ResourceType.Rock] = false }, button.CheckPurchaseAvailability());

        _world.Give(ResourceType.Wood, 40);
        _world.Give(ResourceType.Rock, 20);
        button.Button!.Clicked.Invoke();
        Assert.True(blocker.IsUnblocked);
        Assert.Equal(1, _world.Toasts.Count("MSG_P0_DONT_HAVE_ENOUGH_RES"));
    }
}
