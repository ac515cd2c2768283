using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Ships;

namespace Isleworks.Game.UI.Prices;

/// Sends its ship on a trip; shows the send price, and only while the ship is at home and not yet paid for.
public sealed class UiSendShipButtonController : BaseUiPricesController
{
    public ShipController? shipController;

    public ShipController? Ship => shipController ??= GetComponentInParent<ShipController>();

    protected override void Awake()
    {
        _uiResourcePricePairElementPrefab ??= GetComponentInChildren<Resources.UiResourcePricePairElement>(includeInactive: true);
        base.Awake();
        if (Ship is not { } ship) return;
        ship.OnRepairStateChanged += OnShipRepairStateChanged;
        ship.OnInitFinished += Rebuild;
    }

    protected override void OnDestroy()
    {
        if (Ship is not { } ship) return;
        ship.OnRepairStateChanged -= OnShipRepairStateChanged;
        ship.OnInitFinished -= Rebuild;
    }

    protected override void Start()
    {
        // A button that wakes while its ship is already paid for or away stays out of sight.
        if (Ship is { Initialized: true, IsRepaired: true }) OnShipRepairStateChanged(true);
        InitializeResourceElements();
        Initialized = true;
        OnValuesChanged();
        InitializeResourceElements();
    }

    protected override void OnEnable()
    {
        if (Ship is null) return;
        this.ListenWhileEnabled(_button?.Clicked, SendShip);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, UpdatePrices);
        this.ListenWhileEnabled(MessengerKeys.ENTITY_LEVEL_UPGRADED, UpdatePrices);
        InitializeResourceElements();
    }

    public void SendShip()
    {
        GameManager.AudioManager?.PLaySfx(SfxType.InterfaceButton);
        Ship?.RepairShip();
    }

    public override Dictionary<ResourceType, bool> CheckPurchaseAvailability()
    {
        if (Ship is not { } ship || ResourceStash.PlayerStash is not { } player) return [];
        var price = ship.CurrentSendShipPrice;
        return new() { [price.resourceType] = ResourceStashUtils.HasEnoughResources(player, price) };
    }

    /// Rebuilds the one price widget from the ship's current send price; every call rebuilds.
    protected override bool InitializeResourceElements()
    {
        if (Ship is not { Initialized: true } ship) return false;
        ClearElements();
        AddElement(ship.CurrentSendShipPrice.resourceType, ship.CurrentSendShipPrice.value);
        return true;
    }

    void Rebuild() => InitializeResourceElements();

    /// The button is there only while the ship waits to be paid for.
    void OnShipRepairStateChanged(bool repaired) => SceneObject.SetActive(!repaired);

    void UpdatePrices(Bundle bundle)
    {
        if (Ship is not { } ship) return;
        var axe = ResourceStash.PlayerStash?.SceneObject.GetComponentInChildren<ToolsController>()?.GetTool(ResourceType.Wood);
        var tool = bundle.Get<PlayerTool>(BundleKeys.TOOL_ITEM);
        var ownKind = ship.Initialized && Equals(bundle.Get<object>(BundleKeys.BASE_ENTITY_TYPE), ship.EntityType);
        if ((tool is null || !ReferenceEquals(tool, axe)) && !ownKind) return;
        // The ship's own listener may not have run yet: take its price now so the widget shows the new one.
        ship.UpdateRepairPrice(ship.ShipEntityData?.BaseEntityType ?? BaseEntityType.None);
        InitializeResourceElements();
        OnValuesChanged();
    }
}
