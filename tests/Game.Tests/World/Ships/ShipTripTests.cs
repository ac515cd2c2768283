/*
 * Follows a send from RepairShip through the service to the trip and home again, with the cases in
 * which it is refused or falls through. Money is checked twice: RepairShip refuses when it is
 * short, and the price is taken only when the service ends, so it can still be missing then. Once
 * paid, the ship passes through ToWorkState, OnWorkState, ComebackState and IdleState, timed from
 * StartWorkTicks. Results are read from the ship, the money, and the counted broadcasts, toasts
 * and analytics, while World.Seconds and World.Until move the simulated time.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.Tests.World.Ships;

/// <summary>A ship's send price, its service and its trip out and back, on simulated time.</summary>
public sealed class ShipTripTests : IDisposable
{
    private readonly Harbour _harbour = new();

    public void Dispose() => _harbour.Dispose();

    private GameWorld World => _harbour.World;

    /// <summary>
    /// The product is formed first and its fraction then dropped: a damage of 1.3 with a
    /// coefficient of 4 would give 5.2 and so a price of 5. Kinds with a coefficient of 0 stay at 0
    /// after the upgrade too.
    /// </summary>
    [Theory]
    [InlineData(BaseEntityType.SmallShip, 4)]
    [InlineData(BaseEntityType.BigShip, 10)]
    [InlineData(BaseEntityType.WaterFactory, 20)]
    [InlineData(BaseEntityType.Pickup, 0)]
    [InlineData(BaseEntityType.Truck, 0)]
    public void The_send_price_is_the_axe_damage_times_the_kind_coefficient_and_follows_an_axe_upgrade(BaseEntityType type, int coefficient)
    {
        var ship = _harbour.AddShip(Harbour.Record(type: type));
        World.Frames(1);
        double damage = _harbour.Axe.CurrentDamage;
        Assert.True(damage > 0);

        Assert.Equal(ResourceType.Money, ship.CurrentSendShipPrice.resourceType);
        Assert.Equal((long)(damage * coefficient), ship.CurrentSendShipPrice.value);

        _harbour.Axe.LevelUp();
        Assert.True(_harbour.Axe.CurrentDamage > damage);
        Assert.Equal((long)(_harbour.Axe.CurrentDamage * coefficient), ship.CurrentSendShipPrice.value);
    }

    [Fact]
    public void A_trip_paid_with_exactly_the_price_sails_out_and_comes_back_full_about_the_trip_time_after_the_send()
    {
        // Both messages are counted further down, so listening has to begin before the send.
        World.Listen(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED, MessengerKeys.PLAYER_SHIP_REPAIR_ENDED);
        var ship = _harbour.AddShip(Harbour.Record(repairTime: 2, workSeconds: 30));
        World.Frames(1);
        Assert.Null(ship.CurrentShipState);

        World.Step("bought, it sails in and waits", () =>
        {
            _harbour.BuyAndSailIn(ship);
            Assert.Equal(ShipStatesEnum.EnterState, ship.CurrentShipState);
            Assert.False(ship.IsRepaired);
            Assert.False(ship.IsWorking);
        });

        World.Step("the service takes the price when it ends", () =>
        {
            long price = ship.CurrentSendShipPrice.value;
            Assert.True(price > 0);
            _harbour.Give(price);
            ship.RepairShip();
            Assert.True(ship.IsRepaired);
            Assert.Equal(1, World.BroadcastCount(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED));
            // The service lasts 2 seconds. At 1.9 the money is untouched and the ship has not
            // left; at 2.1 the price is gone and the ship is sailing.
            World.Seconds(1.9);
            Assert.Equal(price, _harbour.Money);
            Assert.Equal(ShipStatesEnum.EnterState, ship.CurrentShipState);
            World.Seconds(0.2);
            Assert.Equal(0, _harbour.Money);
            Assert.Equal(ShipStatesEnum.ToWorkState, ship.CurrentShipState);
            Assert.True(ship.IsWorking);
            Assert.Equal(1, World.BroadcastCount(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED));
            var sent = Assert.Single(World.Analytics.Sent, e => e.Name == "tech-service_finish");
            Assert.Equal("SmallShip", sent.Parameters["type"]);
        });

        // Read once the service is over and the ship is under way; the 30 seconds of the trip are
        // measured from here.
        var sentAt = new DateTime(ship.StartWorkTicks, DateTimeKind.Utc);
        World.Step("out to the work area, where it waits for the turn home", () =>
        {
            World.Until("at work", () => ship.CurrentShipState == ShipStatesEnum.OnWorkState, 10);
            double turned = World.Until("turns home", () => ship.CurrentShipState == ShipStatesEnum.ComebackState, 30);
            double sinceSend = (World.Clock.UtcNow - sentAt).TotalSeconds;
            // 26.93 / 5 is about 5.39, so the turn is due some 24.61 seconds after the send, with
            // 0.1 allowed for the frame steps. The clock sets this moment, not the arrival at the
            // work area; turning on arrival would bring the ship home far too early.
            Assert.InRange(sinceSend, 30 - 26.93 / 5, 30 - 26.93 / 5 + 0.1); // trip time less the sail home
            Assert.True(turned > 10, "the ship waits at the end of its work-area path");
            Assert.Equal(0, GameWorld.Held(ship.ResourceStash, ResourceType.Wood));
        });

        World.Step("home, full, and ready to be sent again", () =>
        {
            World.Until("back", () => ship.CurrentShipState == ShipStatesEnum.IdleState, 10);
            Assert.InRange((World.Clock.UtcNow - sentAt).TotalSeconds, 29.9, 30.3);
            // The hold was still empty at the turn, so the load is credited on reaching home.
            Assert.Equal(30, GameWorld.Held(ship.ResourceStash, ResourceType.Wood));
            Assert.Equal(30, GameWorld.Held(ship.ResourceStash, ResourceType.Rock));
            Assert.False(ship.IsRepaired);
            Assert.False(ship.IsWorking);
        });
    }

    [Fact]
    public void Without_the_price_a_send_is_refused_with_a_toast_and_nothing_changes()
    {
        World.Listen(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED);
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        // One below the price is the closest amount that has to be refused.
        long shortOfPrice = ship.CurrentSendShipPrice.value - 1;
        _harbour.Give(shortOfPrice);

        ship.RepairShip();
        // Long enough for a service to run its course, so one started in spite of the toast would
        // show in the money or the state.
        World.Seconds(3);

        Assert.Equal(1, World.Toasts.Count("MSG_P0_DONT_HAVE_ENOUGH_RES"));
        Assert.False(ship.IsRepaired);
        Assert.Equal(shortOfPrice, _harbour.Money);
        Assert.Equal(ShipStatesEnum.EnterState, ship.CurrentShipState);
        Assert.Equal(0, World.BroadcastCount(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED));
    }

    [Fact]
    public void A_price_spent_during_the_service_is_not_written_off_shortOfPriceand_the_ship_stays()
    {
        World.Listen(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED);
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        long price = ship.CurrentSendShipPrice.value;
        _harbour.Give(price);

        ship.RepairShip();
        // The first money check has passed and the service is still running. Taking 15 now leaves
        // price - 15 for the second check, which is over by 2.5 seconds.
        World.Seconds(1);
        _harbour.Give(-15);
        World.Seconds(1.5);

        Assert.Equal(price - 15, _harbour.Money);
        Assert.Equal(1, World.Toasts.Count("MSG_P0_DONT_HAVE_ENOUGH_RES"));
        Assert.False(ship.IsRepaired);
        Assert.False(ship.IsWorking);
        Assert.Equal(ShipStatesEnum.EnterState, ship.CurrentShipState);
        // The send ticks stay 0, so no trip is counted from this attempt.
        Assert.Equal(0L, ship.StartWorkTicks);
        Assert.DoesNotContain(World.Analytics.Sent, e => e.Name == "tech-service_finish");
        Assert.Equal(1, World.BroadcastCount(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED)); // the player is let go
    }

    [Fact]
    public void A_second_press_during_the_service_or_the_trip_pays_nothing_more()
    {
        World.Listen(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED);
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        long price = ship.CurrentSendShipPrice.value;
        // With money for three services, a repeated charge would not be stopped by lack of funds
        // and would show in the sum.
        _harbour.Give(price * 3);

        ship.RepairShip();
        ship.RepairShip();
        World.Seconds(2.1);
        // The second press came within the service, with no time passed; this one comes after the
        // payment, so both guards are tried.
        ship.RepairShip();
        World.Seconds(2.1);

        Assert.Equal(price * 2, _harbour.Money);
        Assert.Equal(1, World.BroadcastCount(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED));
        Assert.Single(World.Analytics.Sent, e => e.Name == "tech-service_finish");
    }

    [Fact]
    public void A_ship_not_bought_has_no_state_and_cannot_be_sent()
    {
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        // With money in hand, the toast counted below tells that the refusal is about the purchase
        // and not the price.
        _harbour.Give(500);

        ship.RepairShip();
        World.Seconds(3);

        Assert.Null(ship.CurrentShipState);
        Assert.False(ship.IsRepaired);
        Assert.Equal(500, _harbour.Money);
        Assert.Equal(1, World.Toasts.Count(BaseGameEntity.MSG_NOT_BOUGHT));
    }
}
