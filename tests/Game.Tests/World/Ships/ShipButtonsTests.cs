/*
 * Sends a ship through its two UI paths: the price button, reached by showing the entity canvas,
 * and the round button, which reacts to trigger contacts. Both end in a ship with IsRepaired set
 * and hide from then on; the price button returns when the ship reaches IdleState. A ship has to
 * be bought and sailed in first, and the send price is handed over just before a press. Contacts
 * are passed in as direct ITriggerListener calls, not by moving the player through the physics.
 */
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Entities;
using Isleworks.Game.UI.Prices;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.Tests.World.Ships;

/// <summary>The ship prefab's two send buttons: the price button on its canvas and the round one by its side.</summary>
public sealed class ShipButtonsTests : IDisposable
{
    private readonly Harbour _harbour = new();

    public void Dispose() => _harbour.Dispose();

    private GameWorld World => _harbour.World;

    /// The canvas as the player sees it from the pier: its panel shown, the price button awake.
    private UiSendShipButtonController SendButton(ShipController ship)
    {
        ship.SceneObject.GetComponentInChildren<Isleworks.Game.UI.Showers.BaseEntityCanvasShower>()!.ChangeUIState(true, false);
        World.Frames(1);
        // Inactive objects are included because the button is hidden while the ship is away; a
        // plain search would miss it and Single would throw.
        return ship.SceneObject.GetComponentsInChildren<UiSendShipButtonController>(includeInactive: true).Single();
    }

    private static ShipRepairButtonController RepairButton(ShipController ship) => ship.GetComponent<ShipRepairButtonController>()!;

    [Fact]
    public void The_price_button_shows_the_send_price_and_is_gone_from_the_payment_until_the_ship_is_back()
    {
        var ship = _harbour.AddShip(Harbour.Record(workSeconds: 30));
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        var button = SendButton(ship);

        World.Step("at the pier", () =>
        {
            // Single also proves that the price is made of one element, keyed by Money.
            var price = Assert.Single(button.Elements);
            Assert.Equal(ResourceType.Money, price.Key);
            Assert.Equal(ship.CurrentSendShipPrice.value, price.Value.CurrentValue);
            Assert.True(button.SceneObject.ActiveSelf);
        });

        World.Step("pressed with the price in hand", () =>
        {
            _harbour.Give(ship.CurrentSendShipPrice.value);
            button.Button!.Clicked.Invoke();
            Assert.True(ship.IsRepaired);
            Assert.False(button.SceneObject.ActiveSelf);
        });

        World.Step("away, then back", () =>
        {
            // The button is checked again at work, so that nothing during the sail out may bring
            // it back. The limit of 40 seconds leaves room for the 30 second trip.
            World.Until("out", () => ship.CurrentShipState == ShipStatesEnum.OnWorkState, 10);
            Assert.False(button.SceneObject.ActiveSelf);
            World.Until("back", () => ship.CurrentShipState == ShipStatesEnum.IdleState, 40);
            Assert.True(button.SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void A_price_button_first_seen_while_the_ship_is_away_stays_hidden()
    {
        var ship = _harbour.AddShip(Harbour.Record(workSeconds: 30));
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        _harbour.Send(ship); // from the round button's side: the canvas was never shown

        // The canvas is shown for the first time with the ship already away. The button therefore
        // has to go by the ship's state when it wakes and cannot rely on having seen the payment.
        Assert.False(SendButton(ship).SceneObject.ActiveSelf);
        World.Until("back", () => ship.CurrentShipState == ShipStatesEnum.IdleState, 40);
        Assert.True(SendButton(ship).SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_axe_upgrade_rebuilds_the_price_and_another_kind_levelling_up_does_not()
    {
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        _harbour.BuyAndSailIn(ship);
        var button = SendButton(ship);
        // The element object is kept, not just its number: Same and NotSame below tell a rebuilt
        // price from one that merely has an equal value.
        var before = button.Elements[ResourceType.Money];

        // A Barn has no part in the send price, so its level message must leave the element in
        // place.
        Messenger.Broadcast(MessengerKeys.ENTITY_LEVEL_UPGRADED, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityType.Barn));
        Assert.Same(before, button.Elements[ResourceType.Money]);

        _harbour.Axe.LevelUp();
        var after = button.Elements[ResourceType.Money];
        Assert.NotSame(before, after);
        Assert.Equal(ship.CurrentSendShipPrice.value, after.CurrentValue);
        Assert.True(after.CurrentValue > before.CurrentValue);
    }

    [Fact]
    public void The_round_button_grows_in_for_the_player_by_a_bought_ship_waiting_to_be_paid_for_and_goes_when_the_service_starts()
    {
        var ship = _harbour.AddShip(Harbour.Record());
        World.Frames(1);
        var round = RepairButton(ship);
        // The player gets two colliders, a trigger sphere on a child object and a solid sphere on
        // itself. The round button has to answer to the first and ignore the second.
        var playerTrigger = World.Host.CreateObject("CollectArea");
        playerTrigger.Transform.SetParent(_harbour.Player.Transform, false);
        var trigger = playerTrigger.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var body = _harbour.Player.SceneObject.AddComponent<SphereCollider>();

        // The exit at the end closes this contact, so the enter after the purchase is a new
        // arrival.
        World.Step("not bought: nothing", () =>
        {
            ((ITriggerListener)round).OnTriggerEnter(trigger);
            Assert.False(round.repairButton!.SceneObject.ActiveSelf);
            ((ITriggerListener)round).OnTriggerExit(trigger);
        });

        _harbour.BuyAndSailIn(ship);
        World.Step("bought: the player's trigger, not its body, brings it in", () =>
        {
            ((ITriggerListener)round).OnTriggerEnter(body);
            Assert.False(round.repairButton!.SceneObject.ActiveSelf);
            ((ITriggerListener)round).OnTriggerEnter(trigger);
            Assert.True(round.repairButton.SceneObject.ActiveSelf);
            // The button is active at once but grows by its scale; 0.3 seconds are enough to reach
            // the full size of 1.
            World.Seconds(0.3);
            Assert.Equal(1, round.repairButton.Transform.LocalScale.X, 3);
        });

        World.Step("pressed: the service starts and the button goes at once", () =>
        {
            _harbour.Give(ship.CurrentSendShipPrice.value);
            round.repairButton!.Clicked.Invoke();
            Assert.True(ship.IsRepaired);
            // No frame runs between the press and this check, so hiding cannot depend on an
            // animation finishing.
            Assert.False(round.repairButton.SceneObject.ActiveSelf);
        });

        // The same contact showed the button before. The ship is still bought; what has changed is
        // that its service was started, and that has to keep the button hidden.
        World.Step("walking away and back while the ship is away shows nothing", () =>
        {
            ((ITriggerListener)round).OnTriggerExit(trigger);
            ((ITriggerListener)round).OnTriggerEnter(trigger);
            Assert.False(round.repairButton!.SceneObject.ActiveSelf);
        });
    }
}
