/*
 * Places the real canvas prefab on a bridge and moves bodies in and out of its range to see when
 * the panel opens, what it shows and what a tap does. Physics bodies trigger the panel, while taps
 * go through a scripted pointer aimed at the button's place on screen, so the screen size and
 * camera are set up first. Every action is followed by stepped frames, because contacts, input and
 * redraws take effect only as the world advances. Purchases are checked through the bridge's
 * state, the player's resources and the toasts shown.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.World.Entities;
using Isleworks.Game.UI.ButtonMaterialChanger;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.Tests;
using Isleworks.Game.UI.Prices;

namespace Isleworks.Game.Tests.UI;

/// The entity canvas prefab under a real bridge on a real save store, watched through a camera and tapped.
public sealed class EntityCanvasTests : IDisposable
{
    static readonly Vector3 Away = new(30, 0, 0), Near = new(2, 0, 0);

    readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money);
    readonly TapInput _finger = new();
    readonly BaseGameEntity _bridge;
    readonly SceneObject _canvas;

    public EntityCanvasTests()
    {
        var host = _world.Host;
        var content = ContentStore.Install(host, Path.Combine(AppContext.BaseDirectory, "content"));
        // The container is static and may already have been filled elsewhere, so it is loaded only
        // when empty.
        ResourcesUtils.DataContainer ??= content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        host.Input.ScreenSize = new Vector2(540, 960);
        host.InputSource = _finger;
        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, 14);
        camera.Transform.LookAt(Vector3.Zero);

        var bridgeData = content.Load<BaseGameEntityDataContainer>("Data/Entities/Bridge_3").EntityData;
        _bridge = _world.Add<BaseGameEntity>(bridgeData);
        _canvas = host.Instantiate(content.LoadPrefab("Prefabs/UI/EntityCanvas"), _bridge.Transform);

        var player = _world.Player.SceneObject;
        // Moved out of range before the body is added, so every test starts with the panel closed.
        player.Transform.Position = Away;
        player.AddComponent<SphereCollider>().Radius = 0.4f;
        player.AddComponent<PhysicsBody>();
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    SceneObject Panel => _canvas.Transform.Find("Panel")!.SceneObject;
    SceneObject PurchasePanel => _canvas.Transform.Find("Purchase")!.SceneObject;
    SceneObject UpgradePanel => _canvas.Transform.Find("Upgrade")!.SceneObject;
    UiPurchaseButtonController PurchaseButton => PurchasePanel.GetComponentInChildren<UiPurchaseButtonController>()!;

    /// <summary>
    /// Half a second covers both the contact being noticed and the panel reaching its full size.
    /// </summary>
    void Walk(SceneObject body, Vector3 to)
    {
        body.GetComponent<PhysicsBody>()!.MovePosition(to);
        _world.Seconds(0.5);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the input sees the pointer go down and
    /// then up; a button that is off screen fails here with a clear message.
    /// </summary>
    void Tap(UiButton button)
    {
        var rect = button.GetComponent<UiRect>()!;
        Assert.True(rect.IsShown, "the button is not on screen");
        var centre = rect.ScreenRect.Min + rect.ScreenRect.Size / 2;
        _finger.Press(centre);
        _world.Frames(1);
        _finger.Release(centre);
        _world.Frames(1);
    }

    [Fact]
    public void Walking_in_shows_the_prices_a_short_tap_toasts_a_paid_tap_buys_and_switches_to_upgrade_and_walking_out_hides()
    {
        var player = _world.Player.SceneObject;
        Assert.False(Panel.ActiveSelf);

        Walk(player, Near);
        Assert.True(Panel.ActiveInHierarchy);
        // Full scale shows that any opening animation has ended, so the tap below aims at the
        // button's final place.
        Assert.Equal(Vector3.One, Panel.Transform.LocalScale);
        Assert.True(_canvas.GetComponent<UiCanvas>()!.Visible);
        Assert.Equal("ENTITY_BRIDGE", _canvas.GetComponentInChildren<LocalizedText>()!.Term);
        Assert.True(PurchasePanel.ActiveInHierarchy);
        Assert.False(UpgradePanel.ActiveSelf);
        var prices = PurchaseButton.Elements;
        Assert.Equal([ResourceType.Money, ResourceType.Wood], prices.Keys);
        Assert.Equal([300d, 30d], prices.Values.Select(e => e.CurrentValue));
        Assert.All(prices.Values, e => Assert.True(e.SceneObject.ActiveInHierarchy));
        // The player holds neither resource yet, so both prices are red.
        Assert.All(prices.Values, e => Assert.Equal("TextRed", e.PriceText!.Style?.Name));
        Assert.False(PurchaseButton.GetComponent<UiButtonMaterialChanger>()!.State);

        // The button looks unavailable but still takes the tap, and answers with the toast.
        Tap(PurchaseButton.Button!);
        Assert.Equal(1, _world.Toasts.Count(BaseGameEntity.MSG_NOT_ENOUGH_RESOURCES));
        Assert.False(_bridge.IsPurchased);

        _world.Give(ResourceType.Money, 400);
        _world.Give(ResourceType.Wood, 100);
        // One frame lets the button and its prices take up the new amounts.
        _world.Frames(1);
        Assert.True(PurchaseButton.GetComponent<UiButtonMaterialChanger>()!.State);
        Assert.All(prices.Values, e => Assert.NotEqual("TextRed", e.PriceText!.Style?.Name));

        Tap(PurchaseButton.Button!);
        Assert.True(_bridge.IsPurchased);
        // 400 - 300 money and 100 - 30 wood.
        Assert.Equal((100, 70), (_world.Held(ResourceType.Money), _world.Held(ResourceType.Wood)));
        Assert.False(PurchasePanel.ActiveSelf);
        // The purchase panel closes at once, but the upgrade panel is expected only after the
        // purchase flight.
        _world.Seconds(BaseGameEntity.PurchaseFlightSeconds + 0.1);
        Assert.True(UpgradePanel.ActiveInHierarchy);
        // Still only the toast from the first tap: a paid purchase adds none.
        Assert.Single(_world.Toasts.Shown);

        Walk(player, Away);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void A_body_that_is_not_the_player_leaves_the_canvas_hidden()
    {
        var crate = _world.Host.CreateObject("Crate");
        crate.Transform.Position = Away;
        crate.AddComponent<SphereCollider>().Radius = 0.4f;
        crate.AddComponent<PhysicsBody>();
        _world.Frames(1);

        Walk(crate, Near);
        Assert.False(Panel.ActiveSelf);

        // One unit beside the crate, more than the two 0.4 radii together, so the bodies do not
        // push each other.
        Walk(_world.Player.SceneObject, Near + Vector3.UnitZ);
        // The crate leaving must not close the panel while the player is still inside.
        Walk(crate, Away);
        Assert.True(Panel.ActiveSelf);
    }
}
