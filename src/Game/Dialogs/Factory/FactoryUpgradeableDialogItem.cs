/*
 * Drives one building's row: Init fills the fixed parts and subscribes to the player's stash and
 * to the building. Either event leads to UpdateItemData, which works out affordability, refreshes
 * the price and picks the open or closed panel. ShowLoads is there for subclasses, which know what
 * their building yields. The stash and the building are remembered in fields so that Unsubscribe
 * can detach from exactly those objects.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Dialogs.Factory;

/// A building's row in the factory popup: name, icon, what it gives now and the next level's gain, the Money
/// price of that level and the upgrade button; a closed panel while the building is not usable.
public abstract class FactoryUpgradeableDialogItem : UpgradeableDialogItem<BaseGameEntity>
{
    public UiResourcePricePairElement? _cost;
    public UiImage? _icon;
    public CounterText? _currentMaxLoad;
    public CounterText? _upgradedMaxLoad;
    public LocalizedText? _nameLocalize;
    public BaseGameEntityClosedDialogItem? _closedDialogItem;
    public SceneObject? _openedFactoryItem;
    public UiText? _nameText;

    ResourceStash? _subscribedStash;
    BaseGameEntity? _subscribedEntity;

    /// The text that shows the name; the tab gives all row names one size.
    public UiText? NameText => _nameText;

    public override void Init(BaseGameEntity itemData)
    {
        _currentMaxLoad?.SetCustomFormatter(TextUtils.FormatShort);
        _upgradedMaxLoad?.SetFormatStringWithCustomFormatter("+ {0}", TextUtils.FormatShort);
        var (money, moneyBack) = ResourceIcons.Of(Host).ForResource(ResourceType.Money);
        _cost?.Init(money, moneyBack, 0, false);
        _closedDialogItem?.Init(itemData);
        base.Init(itemData);

        // Detaches from the building and stash of an earlier Init first, so a row given another
        // building follows only the new one and no handler runs twice for one event.
        Unsubscribe();
        _subscribedStash = ResourceStash.PlayerStash;
        if (_subscribedStash is not null) _subscribedStash.OnResourceValueChanged += OnPlayerResourceChanged;
        _nameLocalize?.SetTerm(itemData.Name);
        if (_icon is not null && ResourceIcons.Of(Host).Sprite(itemData.BaseEntityData?.EntityIcon) is { } icon) _icon.Sprite = icon;
        _subscribedEntity = itemData;
        itemData.OnEntityUpgraded += OnEntityUpgraded;
    }

    public override void UpdateItemData(bool needAnimate)
    {
        if (_itemData is not { } entity) return;
        // A building with no Money entry gets a price of 0, so below the top level it counts as
        // affordable.
        var price = entity.UpgradePricesDictionary.GetValueOrDefault(ResourceType.Money);
        var money = ResourceStash.PlayerStash?.GetResource(ResourceType.Money)?.Value ?? 0;
        // Holding exactly the price is enough: 500 Money against a price of 500 at level 3 of 10
        // gives true, while the same sums at level 10 of 10 give false.
        var affordable = money >= price && entity.Level < entity.MaxLvl;
        _uiButtonInteractableView?.ImagesState(affordable);
        _cost?.UpdateValue(price, needAnimate);
        _cost?.UpdateTextColor(affordable);
        ApplyPanels();
    }

    /// Shows the per-level numbers: what the building gives now and the gain of the next level.
    protected void ShowLoads(long current, long next, SceneObject? maxLevelMark, bool needAnimate)
    {
        if (_itemData is not { } entity) return;
        var belowMax = entity.Level < entity.MaxLvl;
        _currentMaxLoad?.SetTargetValue(current, needAnimate);
        // The second counter shows the gain, not the new total: 120 now and 150 next gives 30. At
        // the top level it keeps its old target, since it is hidden below together with the price.
        if (belowMax) _upgradedMaxLoad?.SetTargetValue(next - current, needAnimate);
        maxLevelMark?.SetActive(!belowMax);
        _upgradedMaxLoad?.SceneObject.SetActive(belowMax);
        _cost?.SceneObject.SetActive(belowMax);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Availability has no subscription in this class and may have changed while the row was
        // off, so the panels are checked again here. A row without a building is skipped.
        if (_itemData is not null) ApplyPanels();
    }

    protected override void OnDestroy() => Unsubscribe();

    public override void OnUpgradeButtonClick()
    {
        // A missing or unpurchased building fails the pattern, and the click does nothing.
        if (_itemData is { IsPurchased: true } entity) entity.TryToLvlUpEntity(AnalyticsPlaceTypes.plant);
    }

    void ApplyPanels()
    {
        // A row without a building counts as closed. The two panels get opposite states, so they
        // are never set active together.
        var open = _itemData is { } entity && EntityIsland.IsAvailable(entity);
        _closedDialogItem?.SceneObject.SetActive(!open);
        _openedFactoryItem?.SetActive(open);
    }

    /// <summary>
    /// The arguments are ignored: a change of any resource rereads the Money amount from the stash.
    /// </summary>
    void OnPlayerResourceChanged(ResourceType type, long value) => UpdateItemData(true);

    void OnEntityUpgraded() => UpdateItemData(true);

    /// <summary>
    /// Clearing both fields makes a second call harmless, for example OnDestroy after an earlier
    /// detach.
    /// </summary>
    void Unsubscribe()
    {
        if (_subscribedStash is not null) _subscribedStash.OnResourceValueChanged -= OnPlayerResourceChanged;
        if (_subscribedEntity is not null) _subscribedEntity.OnEntityUpgraded -= OnEntityUpgraded;
        _subscribedStash = null;
        _subscribedEntity = null;
    }
}
