/*
 * Checks when an Island opens, what it saves and what it announces. The constructor builds three
 * bridges, a closed island that lists the first two, and a pump linked to that island. Tests buy
 * bridges through Buy, gather IslandUpdate calls through Record, and use Restart to rebuild the
 * level against the saved store. Record has to run before the change it is meant to see, and after
 * any start announcement it should leave out.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Progression;
using static Isleworks.Game.Tests.World.Progression.ProgressionLevel;

namespace Isleworks.Game.Tests.World.Progression;

public sealed class IslandTests : IDisposable
{
    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Sand);
    readonly List<(string Island, bool Open)> _updates = [];

    public IslandTests()
    {
        _world.Add<BaseGameEntity>(Bridge(1));
        _world.Add<BaseGameEntity>(Bridge(2));
        _world.Add<BaseGameEntity>(Bridge(3));
        _world.Add(Island(_world, "Island_Town", new Vector3(28, 0, -30), -1, ["Bridge_1", "Bridge_2"], []));
        _world.Add(() =>
        {
            var root = new SceneObject("Pump_1");
            root.AddComponent<LinkerWithIsland>().Island = Find<Island>(_world, "Island_Town");
            return root;
        });
        _world.Frames(1);
    }

    public void Dispose() => _world.Dispose();

    Island Town => Find<Island>(_world, "Island_Town");

    void Record()
    {
        // IslandUpdate is static, so this world's host is made current before the handler is
        // added.
        _world.Host.MakeCurrent();
        Isleworks.Game.World.Progression.Island.IslandUpdate.Add(island => _updates.Add((island.SceneObject.Name, island.IsUnblocked)));
    }

    void Buy(string bridge)
    {
        _world.Give(ResourceType.Sand, 10);
        Find<BaseGameEntity>(_world, bridge).PurchaseEntity();
    }

    [Fact]
    public void Buying_a_listed_entity_opens_the_island_once_and_saves_it()
    {
        Record();
        // Bridge_3 is not in the island's list, so its purchase must leave the island closed.
        Buy("Bridge_3");
        _world.Seconds(2);
        Assert.False(Town.IsUnblocked);

        Buy("Bridge_1");
        Assert.True(Town.IsUnblocked);
        // A second listed purchase finds the island already open and adds no further update.
        Buy("Bridge_2");
        _world.Seconds(2);

        Assert.Equal([("Island_Town", true)], _updates);
        Assert.True(_world.Store.GetBool("(28.00, 0.00, -30.00)IsUnblockedSaveKey"));
        var linked = Find<LinkerWithIsland>(_world, "Pump_1");
        Assert.Same(Town, ((IIslandLinker)linked).Island);
    }

    [Fact]
    public void An_open_island_is_open_after_a_restart_without_a_purchase_message_or_analytics()
    {
        Buy("Bridge_1");
        _world.Seconds(2);
        // Listening starts before the restart so that a purchase message sent during loading would
        // be counted.
        _world.Listen(MessengerKeys.ENTITY_PURCHASED);

        _world.Restart();

        Assert.True(Town.IsUnblocked);
        Assert.Equal(0, _world.BroadcastCount(MessengerKeys.ENTITY_PURCHASED));
        Assert.Empty(_world.Analytics.Sent);
    }

    [Fact]
    public void An_entity_loaded_as_bought_does_not_open_its_island()
    {
        Buy("Bridge_1");
        _world.Seconds(2);
        // Setting the saved flag back to false while the bridge stays bought separates the two
        // states: the island follows its own flag, not the loaded purchase.
        _world.Store.SetBool(Town.IsUnblockedSaveKey, false);

        _world.Restart();

        Assert.True(Find<BaseGameEntity>(_world, "Bridge_1").IsPurchased);
        Assert.False(Town.IsUnblocked);
    }

    [Fact]
    public void Every_island_announces_its_loaded_state_once_at_start()
    {
        _world.Restart();
        // Island_Town has already announced itself by now, so only the island added next is
        // recorded.
        Record();
        _world.Add(Island(_world, "Island_Far", new Vector3(64, 0, -30), 4, [], []));
        _world.Frames(1);

        Assert.Equal([("Island_Far", false)], _updates);
    }

    [Theory]
    [InlineData(",", "-")]
    [InlineData(".", "\u2212")]
    [InlineData(",", "~")]
    public void The_save_key_is_the_position_with_two_decimals_in_any_culture(string decimalSeparator, string negativeSign)
    {
        // The current culture outlives this method, so it is put back in finally, even when the
        // assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = decimalSeparator;
            culture.NumberFormat.NegativeSign = negativeSign;
            CultureInfo.CurrentCulture = culture;
            Assert.Equal("(12.50, 0.00, -3.25)IsUnblockedSaveKey", Isleworks.Game.World.Progression.Island.SaveKeyFor(new Vector3(12.5f, 0, -3.25f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void An_island_with_its_key_written_in_the_level_keeps_its_state_when_moved()
    {
        // The key names position (64, 0, -30) but the island stands at (70, 0, -31), so the true
        // value is found only if FixedSaveKey replaces the key built from the position.
        const string key = "(64.00, 0.00, -30.00)IsUnblockedSaveKey";
        _world.Store.SetBool(key, true);
        _world.Add(Island(_world, "Island_Moved", new Vector3(70, 0, -31), 4, [], [], fixedKey: key));
        _world.Frames(1);

        Assert.True(Find<Island>(_world, "Island_Moved").IsUnblocked);
    }
}
