/*
 * Shows what an entity costs and buys it on a tap. The entity comes from the field, the parents or
 * SetEntity, and Bind subscribes Init to its OnInitFinished, so the price widgets appear once its
 * price table is filled. Start and SetEntity also try Init, which builds at once if the entity is
 * already initialised. Tap listening follows the enabled state, and each enable refreshes the
 * amounts shown.
 */
using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Entities;

namespace Isleworks.Game.UI.Prices;

/// Buys its entity; shows the purchase prices.
public sealed class UiPurchaseButtonController : BaseUiPricesController
{
    public Component? _dependedEntity;

    /// <summary>
    /// The entity whose event is actually held. Unbind uses this rather than Entity, which may
    /// already point elsewhere.
    /// </summary>
    IUiGameEntity? _subscribed;

    public IUiGameEntity? Entity => (_dependedEntity ??= GetComponentInParent<IUiGameEntity>() as Component) as IUiGameEntity;

    public IUiGameEntity? GetEntity() => Entity;

    protected override void Awake()
    {
        base.Awake();
        Bind();
    }

    protected override void OnDestroy() => Unbind();

    protected override void OnEnable()
    {
        if (Entity is null) return;
        this.ListenWhileEnabled(_button?.Clicked, Purchase);
        Refresh();
    }

    /// Points the button at an entity (the name widget does this) and builds its prices when they exist.
    public void SetEntity(Component entity)
    {
        // Naming the same entity again is a no-op once its prices are built; before that it goes
        // on and retries the build.
        if (_dependedEntity == entity && Initialized) return;
        // Must come before the field changes hands, so the old entity stops calling Init on this
        // button.
        Unbind();
        _dependedEntity = entity;
        Bind();
        // OnEnable returns early when there is no entity, so an already active button may have no
        // tap listener yet. Removing first keeps it to one, or a single tap would buy twice. An
        // inactive button gets its listener in OnEnable.
        if (IsActiveAndEnabled)
        {
            _button?.Clicked.RemoveListener(Purchase);
            _button?.Clicked.AddListener(Purchase);
        }
        Init();
    }

    public void Purchase()
    {
        GameManager.AudioManager?.PLaySfx(SfxType.InterfaceButton);
        Entity?.PurchaseEntity();
    }

    public override Dictionary<ResourceType, bool> CheckPurchaseAvailability()
    {
        if (Entity is not { } entity) return [];
        // The entity works out the answer per resource; without an entity the result is empty.
        entity.CheckAvailabilityToPurchaseOrLvlUp(entity.PricesDictionary, out var enough, false);
        return enough;
    }

    protected override bool InitializeResourceElements()
    {
        if (Initialized) return true;
        // Before the entity has filled its price table there is nothing to show; its set-up end builds them.
        if (Entity is not { Initialized: true } entity) return false;
        foreach (var (type, amount) in entity.PricesDictionary) AddElement(type, amount);
        return true;
    }

    void Refresh()
    {
        // Only amounts of existing widgets are refreshed here; before the first build there are
        // none.
        if (!Initialized || Entity is not { } entity) return;
        foreach (var (type, element) in _panelElementsDictionary)
            if (entity.PricesDictionary.TryGetValue(type, out var amount)) element.UpdateValue(amount, false);
    }

    void Bind()
    {
        if (Entity is not { } entity) return;
        entity.OnInitFinished += Init;
        _subscribed = entity;
    }

    void Unbind()
    {
        if (_subscribed is not null) _subscribed.OnInitFinished -= Init;
        _subscribed = null;
    }
}
