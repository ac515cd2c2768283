/*
 * Closes and reopens the game at different points of a ship's trip and checks what the ship makes
 * of its saved state and send ticks. SendFirstShip starts a 60 second trip, World.Restart lets the
 * given time pass with the game closed, and the ship is then fetched again by name, as the old
 * reference belongs to the closed game. The send time decides the outcome: within the trip the
 * ship goes on from its state, after it the ship is home and loaded. Other cases cover an unknown
 * state, two ships and an older save.
 */
using System.Numerics;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.StateMachines;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.Tests.World.Ships;

/// <summary>A trip goes on while the game is closed: the state and the send time are saved per ship.</summary>
public sealed class ShipSaveTests : IDisposable
{
    private readonly Harbour _harbour = new();

    public void Dispose() => _harbour.Dispose();

    private GameWorld World => _harbour.World;

    private ShipController SendFirstShip()
    {
        var ship = _harbour.AddShip(Harbour.Record(workSeconds: 60));
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        _harbour.Send(ship);
        return ship;
    }

    [Fact]
    public void Reopened_during_the_trip_the_ship_resumes_its_state_and_its_progress_counts_from_the_send()
    {
        var ship = SendFirstShip();
        World.Until("at work", () => ship.CurrentShipState == ShipStatesEnum.OnWorkState, 10);
        long sent = ship.StartWorkTicks;

        World.Restart(TimeSpan.FromSeconds(20));
        ship = _harbour.Ship("SmallShip_1");
        // Both start at -1, which fails the checks below if the event is not raised in the next
        // frame. The handler has to be added to the reopened ship, and before that frame.
        float progress = -1, tripSeconds = -1;
        ship.OnWorkingProgressChanged += (seconds, trip) => (progress, tripSeconds) = (seconds, trip);
        World.Frames(1);

        Assert.Equal(ShipStatesEnum.OnWorkState, ship.CurrentShipState);
        Assert.True(ship.IsRepaired);
        Assert.True(ship.IsWorking);
        Assert.Equal(sent, ship.StartWorkTicks);
        Assert.Equal(60, tripSeconds);
        // There are 1e7 ticks in a second. Progress counts from the send, so it includes the sail
        // out and the 20 seconds closed, not just the time since reopening.
        Assert.InRange(progress, (World.Clock.UtcNow.Ticks - sent) / 1e7 - 0.05, (World.Clock.UtcNow.Ticks - sent) / 1e7 + 0.05);
        // The load is added on the return and not bit by bit: 0 while at work, 30 once home.
        Assert.Equal(0, GameWorld.Held(ship.ResourceStash, ResourceType.Wood));

        World.Until("back home", () => ship.CurrentShipState == ShipStatesEnum.IdleState, 60);
        Assert.Equal(30, GameWorld.Held(ship.ResourceStash, ResourceType.Wood));
    }

    /// <summary>
    /// Five minutes exceed the 60 second trip, so it makes no difference whether the game was
    /// closed on the way out or at the work area.
    /// </summary>
    [Theory]
    [InlineData(ShipStatesEnum.ToWorkState)]
    [InlineData(ShipStatesEnum.OnWorkState)]
    public void Closed_until_after_the_trip_ended_the_ship_is_home_full_once(ShipStatesEnum closedIn)
    {
        var ship = SendFirstShip();
        World.Until("closing state", () => ship.CurrentShipState == closedIn, 10);

        World.Restart(TimeSpan.FromMinutes(5));
        ship = _harbour.Ship("SmallShip_1");

        World.Step("home at the start, full, and ready to be sent", () =>
        {
            Assert.Equal(ShipStatesEnum.IdleState, ship.CurrentShipState);
            Assert.Equal(30, GameWorld.Held(ship.ResourceStash, ResourceType.Wood));
            Assert.Equal(30, GameWorld.Held(ship.ResourceStash, ResourceType.Rock));
            Assert.False(ship.IsRepaired);
            Assert.False(ship.IsWorking);
            World.Frames(2);
            // At the end of the idle path nearest to where the level places the ship before it sails in, not out there.
            Assert.True(Vector3.Distance(ship.Transform.Position, Harbour.IdlePoints[^1]) < 0.01f, $"moored at the dock: {ship.Transform.Position}");
        });

        World.Step("the load taken, later starts bring nothing more", () =>
        {
            // This leaves 0 wood and 5 rock. A trip credited again at the next start would raise
            // both, so the unchanged numbers show that the delivery is made once and the remaining
            // load is saved.
            ship.ResourceStash.AppendResourceValue(ResourceType.Wood, -30, false);
            ship.ResourceStash.AppendResourceValue(ResourceType.Rock, -25, false);
            World.Restart(TimeSpan.FromMinutes(5));
            ship = _harbour.Ship("SmallShip_1");
            Assert.Equal(ShipStatesEnum.IdleState, ship.CurrentShipState);
            Assert.Equal(0, GameWorld.Held(ship.ResourceStash, ResourceType.Wood));
            Assert.Equal(5, GameWorld.Held(ship.ResourceStash, ResourceType.Rock));
        });
    }

    [Fact]
    public void Never_sent_a_ship_starts_not_repaired_and_not_working()
    {
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);

        World.Restart(TimeSpan.FromHours(1));
        ship = _harbour.Ship("SmallShip_1");

        // The hour away changes nothing, because there is no send to count from. IsWorkComplete is
        // true here without a trip, so on its own it does not mean that a ship has come home.
        Assert.Equal(ShipStatesEnum.EnterState, ship.CurrentShipState);
        Assert.True(ship.IsWorkComplete());
        Assert.False(ship.IsRepaired);
        Assert.False(ship.IsWorking);
    }

    [Fact]
    public void A_saved_state_outside_the_five_leaves_a_bought_ship_without_one()
    {
        // The index is stored before the ship is added, so the ship finds it when it starts. As 7
        // matches no state, the ship is left with null and nothing is thrown.
        World.Store.SetLong(StateSaveKeys.StateIndex("SmallShip_1"), 7);
        var ship = _harbour.AddShip(Bought(Harbour.Record()));
        World.Frames(2);

        Assert.True(ship.IsPurchased);
        Assert.Null(ship.CurrentShipState);
        Assert.Empty(World.LogLines("Exception"));
    }

    [Fact]
    public void Two_ships_of_one_kind_keep_their_own_state_and_send_time()
    {
        var first = SendFirstShip();
        // The kind is the same and only the local id differs; the names SmallShip_1 and
        // SmallShip_2 keep the save keys apart.
        var second = _harbour.AddShip(Harbour.Record(localId: 2));
        World.Frames(1);
        _harbour.BuyAndSailIn(second);
        World.Until("the first at work", () => first.CurrentShipState == ShipStatesEnum.OnWorkState, 10);

        World.Restart(TimeSpan.FromSeconds(5));
        first = _harbour.Ship("SmallShip_1");
        second = _harbour.Ship("SmallShip_2");

        Assert.Equal(ShipStatesEnum.OnWorkState, first.CurrentShipState);
        Assert.True(first.IsRepaired);
        Assert.Equal(ShipStatesEnum.EnterState, second.CurrentShipState);
        // Bought but not sent, the second ship keeps 0 although the first has a send time in the
        // store.
        Assert.Equal(0L, second.StartWorkTicks);
        Assert.False(second.IsRepaired);
        Assert.Equal("StateIndexSaveKeySmallShip_1", first.StateIndexSaveKey);
        Assert.Equal((long)ShipStatesEnum.EnterState, World.Store.GetLong("StateIndexSaveKeySmallShip_2"));
    }

    [Fact]
    public void The_kind_wide_values_of_an_older_save_go_to_the_first_ship_once()
    {
        // Ten seconds into a 60 second trip, so OnWorkState still fits the clock when the ships
        // load.
        long sentTenSecondsAgo = World.Clock.UtcNow.Ticks - TimeSpan.FromSeconds(10).Ticks;
        World.Store.SetLong(StateSaveKeys.LegacyStateIndex(Isleworks.Game.World.Entities.BaseEntityType.SmallShip), (long)ShipStatesEnum.OnWorkState);
        World.Store.SetLong("9", sentTenSecondsAgo);
        // The first ship takes over both old values and they are removed from the store. The
        // second, of the same kind, then finds nothing and begins in EnterState.
        var first = _harbour.AddShip(Bought(Harbour.Record(workSeconds: 60)));
        var second = _harbour.AddShip(Bought(Harbour.Record(localId: 2, workSeconds: 60)));
        World.Frames(1);

        Assert.Equal(ShipStatesEnum.OnWorkState, first.CurrentShipState);
        Assert.Equal(sentTenSecondsAgo, first.StartWorkTicks);
        Assert.True(first.IsRepaired);
        Assert.Equal(ShipStatesEnum.EnterState, second.CurrentShipState);
        Assert.Equal(0L, second.StartWorkTicks);
        Assert.False(World.Store.LongIsAvailable("StateIndexSaveKeySmallShip"));
        Assert.False(World.Store.LongIsAvailable("9"));

        // The old keys are gone by now, so the first ship's state has to come from its own key.
        World.Restart(TimeSpan.FromSeconds(1));
        Assert.Equal(ShipStatesEnum.OnWorkState, _harbour.Ship("SmallShip_1").CurrentShipState);
        Assert.Equal(ShipStatesEnum.EnterState, _harbour.Ship("SmallShip_2").CurrentShipState);
    }

    private static Isleworks.Game.World.ShipEntityData Bought(Isleworks.Game.World.ShipEntityData record)
    {
        // Changes the record it is given and returns the same object, so it can be wrapped around
        // Harbour.Record. The ship is then owned from the start, without BuyAndSailIn.
        record.IsPurchasedByDefault = true;
        return record;
    }
}
