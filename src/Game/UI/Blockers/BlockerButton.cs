/*
 * Ties a price button to its blocker. Awake finds the blocker, hooks the click and subscribes Init
 * to the blocker's init event; OnDestroy ends that subscription. A click goes to TryToUnblock,
 * which leaves the decision to the blocker, and the two overrides supply the blocker's prices and
 * the affordability of each resource.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Prices;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Progression;

namespace Isleworks.Game.UI.Blockers;

/// The price button on a blocker's canvas: shows what clearing it costs and clears it when the player can pay.
public sealed class BlockerButton : BaseUiPricesController
{
    [Serialized] public ObjectBlocker? _targetObjectBlocker;

    bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        _targetObjectBlocker ??= GetComponentInParent<ObjectBlocker>();
        _button?.Clicked.AddListener(TryToUnblock);
        // Without a blocker _subscribed stays false, so OnDestroy has nothing to detach.
        if (_targetObjectBlocker is null) return;
        _targetObjectBlocker.OnInitFinished += Init;
        _subscribed = true;
        // A blocker that woke first has already applied its state: its prices can be shown now.
        if (_targetObjectBlocker.IsInitFinished) Init();
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || _targetObjectBlocker is null) return;
        try
        {
            _targetObjectBlocker.OnInitFinished -= Init;
        }
        catch (Exception error)
        {
            Log.Exception(error, $"blocker button {SceneObject.Name}");
        }
    }

    public void TryToUnblock()
    {
        GameManager.AudioManager?.PLaySfx(SfxType.InterfaceButton);
        // The toast appears only when the blocker returns false; a missing blocker ends the click
        // silently.
        if (_targetObjectBlocker is null || _targetObjectBlocker.TryToUnblock(true)) return;
        EntityServices.Toasts(Host!).ShowMessage(BaseGameEntity.MSG_NOT_ENOUGH_RESOURCES, 1f);
    }

    public override Dictionary<ResourceType, bool> CheckPurchaseAvailability() => _targetObjectBlocker?.GetUnblockAvailDict() ?? [];

    protected override bool InitializeResourceElements()
    {
        // Once initialized, a repeated call must not add the price elements again; false means
        // there was no blocker to read prices from.
        if (Initialized) return true;
        if (_targetObjectBlocker is null) return false;
        foreach (var price in _targetObjectBlocker.UnblockPricePairs) AddElement(price.resourceType, price.value);
        return true;
    }
}
