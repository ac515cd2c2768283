/*
 * Keeps an upgrade button in step with the entity it belongs to. UpdateResourceElements is the
 * centre: it runs from Start and on the entity's update and set-up events, and picks one of three
 * states: hidden, max level or priced. A tap goes to Upgrade, which only asks the entity to level
 * up; the new prices come back through OnEntityUpdated. Until the entity is initialised nothing is
 * built, and its OnInitFinished event then builds the widgets.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.Entities;

namespace Isleworks.Game.UI.Prices;

/// Levels its entity up; shows the current upgrade prices, or a max-level text on its inactive look once the entity
/// has reached its last level. An entity that never levels up shows no upgrade button at all.
public sealed class UIUpgradeEntityButton : BaseUiPricesController
{
    public Component? _dependedEntity;
    public SceneObject? _maxLvlTextParent;

    bool _clickAdded;

    /// <summary>
    /// Found among the parents on first use and then cached in the field, unless one was set
    /// beforehand; null when neither gives a game entity.
    /// </summary>
    public IUiGameEntity? Entity => (_dependedEntity ??= GetComponentInParent<IUiGameEntity>() as Component) as IUiGameEntity;

    protected override void Awake()
    {
        base.Awake();
        if (Entity is not { } entity) return;
        entity.OnEntityUpdated += UpdateResourceElements;
        entity.OnInitFinished += UpdateResourceElements;
    }

    protected override void OnDestroy()
    {
        if (Entity is not { } entity) return;
        entity.OnEntityUpdated -= UpdateResourceElements;
        entity.OnInitFinished -= UpdateResourceElements;
    }

    protected override void Start()
    {
        // Builds the price widgets if the entity is ready; the call after it settles which state
        // the button shows.
        Init();
        UpdateResourceElements();
        if (_clickAdded) return;
        _clickAdded = true;
        _button?.Clicked.AddListener(Upgrade);
    }

    public void Upgrade() => Entity?.TryToLvlUpEntity(AnalyticsPlaceTypes.machine);

    /// <summary>
    /// With a MaxLvl of 5, level 4 can still be upgraded and level 5 cannot.
    /// </summary>
    public bool IsUpgradable => Entity is { } entity && entity.Level < entity.MaxLvl && entity.IsUpgradable;

    public override Dictionary<ResourceType, bool> CheckPurchaseAvailability()
    {
        if (Entity is not { } entity) return [];
        entity.CheckAvailabilityToPurchaseOrLvlUp(entity.UpgradePricesDictionary, out var enough, false);
        return enough;
    }

    protected override bool InitializeResourceElements()
    {
        if (Initialized) return true;
        // Returning false leaves Initialized unset, so a later call can still build the widgets.
        if (Entity is not { Initialized: true } entity) return false;
        ClearElements();
        foreach (var (type, amount) in entity.UpgradePricesDictionary) AddElement(type, amount);
        return true;
    }

    public void UpdateResourceElements()
    {
        if (Entity is not { Initialized: true } entity) return;
        // With a MaxLvl of 1 there is no level to buy, so the whole object goes rather than
        // showing the max-level text.
        if (!entity.IsUpgradable || entity.MaxLvl <= 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        var upgradable = IsUpgradable;
        _pricePairParent?.SceneObject.SetActive(upgradable);
        _maxLvlTextParent?.SetActive(!upgradable);
        if (_button is not null) _button.Interactable = upgradable;
        if (!upgradable)
        {
            GetComponent<UIButtonInteractableView>()?.ImagesState(false);
            return;
        }
        // Existing widgets take the new amount in place; a resource that enters the price at this
        // level gets a new widget. This loop also does the first build when the entity was not
        // ready in Start.
        foreach (var (type, amount) in entity.UpgradePricesDictionary)
        {
            if (_panelElementsDictionary.TryGetValue(type, out var element)) element.UpdateValue(amount, true);
            else AddElement(type, amount);
        }
        // Marks the widgets as built, so a later Init does not clear and rebuild them.
        Initialized = true;
        OnValuesChanged();
    }
}
