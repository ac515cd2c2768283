using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.UI.Entities;

/// The ship's send button without a price: it grows in while the player stands in the ship's volume and the
/// ship is bought and waits to be paid for, and goes as soon as a service starts.
public sealed class ShipRepairButtonController : Component, ITriggerListener
{
    const float ShowSeconds = 0.25f;

    public UiButton? repairButton;

    Component? _player;
    ShipController? _shipController;
    int _playerContacts;
    Tween? _tween;

    public ShipController? Ship => _shipController;

    protected override void Start()
    {
        TweenRunner.Of(Host);
        _player = World.Registry.SceneObjectsContainer.Current?.GetPlayer();
        _shipController = GetComponentInParent<ShipController>();
        repairButton?.Clicked.AddListener(Repair);
        repairButton?.SceneObject.SetActive(false);
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED, HideAtOnce);

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        // The player carries more than one trigger: the button answers the first in and the last out.
        if (_playerContacts++ > 0) return;
        if (_shipController is not { IsPurchased: true, IsRepaired: false } || repairButton is null) return;
        _tween?.Kill();
        repairButton.SceneObject.SetActive(true);
        repairButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        _tween = repairButton.Transform.TweenScale(1f, ShowSeconds);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other) || _playerContacts == 0) return;
        if (--_playerContacts > 0) return;
        if (repairButton is not { } button || !button.SceneObject.ActiveSelf) return;
        _tween?.Kill();
        _tween = button.Transform.TweenScale(0f, ShowSeconds).OnComplete(() => button.SceneObject.SetActive(false));
    }

    void Repair() => _shipController?.RepairShip();

    void HideAtOnce()
    {
        _tween?.Kill();
        repairButton?.SceneObject.SetActive(false);
    }

    // Only the player's own trigger volumes count, not its body.
    bool IsPlayer(Collider other)
    {
        if (!other.IsTrigger) return false;
        var player = _player?.SceneObject ?? (other.SceneObject.GetComponentInParent<IPlayerCharacter>() as Component)?.SceneObject;
        return player is not null && (other.SceneObject == player || other.SceneObject.Transform.Parent?.SceneObject == player);
    }
}
