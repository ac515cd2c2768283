/*
 * Keeps one worker's row in step with the worker's level and the player's resources. Init fills
 * the row and subscribes to the player's stash; from then on a stash change, a click or enabling
 * the row again leads to UpdateItemData, which refreshes capacity, price and panels from
 * WorkerController.Current. The stash subscription lasts until the next Init or destruction, so a
 * disabled row still follows changes, unlike the button, which is heard only while the row is
 * enabled.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Dialogs.Workers;

/// <summary>
/// A worker's row in the town hall: its picture, what it carries now and the next level's gain, the Money price
/// of the hire or of the next level, and the button for it; the locked panel while its buildings are not bought.
/// </summary>
public sealed class WorkerOverviewDialogItem : UpgradeableDialogItem<WorkerData>
{
    public const string UI_HIRE = "UI_HIRE";
    public const string UI_MAX_LEVEL = "UI_MAX_LEVEL";

    public WorkerOverviewDialogItemHidden? WorkerOverviewDialogItemHidden;
    public SceneObject? WorkerOverviewDialogItemOpened;
    public LocalizedText? _workerLocation;
    public CounterText? _curretCapacity;
    public CounterText? _upgradeCapacity;
    public UiResourcePricePairElement? _cost;
    public LocalizedText? _hireLocalize;
    public SceneObject? _hirePanel;
    public SceneObject? _maxLvlPanel;
    public SceneObject? _upgradeArrow;
    public UiImage? _icon;

    /// <summary>
    /// Held so that unsubscribing reaches the same stash that was subscribed to, even if
    /// PlayerStash has changed since.
    /// </summary>
    ResourceStash? _subscribedStash;

    public override void Init(WorkerData itemData)
    {
        _workerLocation?.SetParameterValue(0, itemData.LocalIdInType.ToString(CultureInfo.InvariantCulture));
        _workerLocation?.OnLocalize();
        WorkerOverviewDialogItemHidden?.Init(itemData);
        _curretCapacity?.SetCustomFormatter(TextUtils.FormatShort);
        _upgradeCapacity?.SetFormatStringWithCustomFormatter("+ {0}", TextUtils.FormatShort);
        var (money, moneyBack) = ResourceIcons.Of(Host).ForResource(ResourceType.Money);
        _cost?.Init(money, moneyBack, 0, false);
        UpdateItemState();
        base.Init(itemData);
        UpdateCapacity(false);

        // Init may run again on the same row; dropping the old handler first keeps one refresh per
        // stash change.
        Unsubscribe();
        _subscribedStash = ResourceStash.PlayerStash;
        if (_subscribedStash is not null) _subscribedStash.OnResourceValueChanged += OnPlayerResourceChanged;
    }

    public override void UpdateItemData(bool needAnimate)
    {
        if (_itemData is not { } worker || WorkerController.Current is not { } controller) return;
        UpdateCapacity(needAnimate);
        // Without prices the capacity above is already refreshed, but the cost, the panels and the
        // icon stay as they were.
        if (controller.GetPriceDictionary(worker) is not { } prices) return;
        SetCostText(prices, needAnimate);
        UpdateItemState();
        if (_icon is not null && ResourceIcons.Of(Host).Sprite(worker.Icon) is { } icon) _icon.Sprite = icon;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A row enabled before it has data only attaches its button listener.
        if (_itemData is null) return;
        UpdateItemState();
        UpdateItemData(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    public override void OnUpgradeButtonClick()
    {
        if (_itemData is not { } worker || WorkerController.Current is not { } controller) return;
        if (worker.IsPurchased)
        {
            controller.TryLvLUpUpgradeWorkerById(worker.Id);
        }
        else
        {
            // After a successful hire the cost moves on to the price of the next level; a refused
            // hire leaves it as it was.
            if (controller.TryPurchaseWorker(worker)) SetCostText(worker.UpgradePriceDictionary, true);
            _upgradeArrow?.SetActive(true);
        }

        // Runs whether or not the controller accepted the purchase, so the row ends up showing the
        // worker's real state.
        UpdateItemData(true);
    }

    /// <summary>The open panel once every building of the worker is bought, the locked one before.</summary>
    void UpdateItemState()
    {
        if (_itemData is not { } worker || WorkerController.Current is not { } controller) return;
        bool open = controller.WorkerIsOpen(worker);
        // The two panels get opposite states, so one replaces the other.
        WorkerOverviewDialogItemHidden?.SceneObject.SetActive(!open);
        WorkerOverviewDialogItemOpened?.SetActive(open);
    }

    void UpdateCapacity(bool needAnimate)
    {
        if (_itemData is not { } worker || WorkerController.Current is not { } controller) return;
        long current = controller.CalculateCapacity(worker, worker.Level);
        _curretCapacity?.SetTargetValue(current, needAnimate);
        if (worker.IsPurchased && worker.Level < worker.MaxLevel)
        {
            long next = controller.CalculateCapacity(worker, worker.Level + 1);
            _upgradeCapacity?.SceneObject.SetActive(true);
            // Shows the gain, not the new total: with 10 now and 15 at the next level the row gets
            // 5, behind the "+" set in Init.
            _upgradeCapacity?.SetTargetValue(next - current, needAnimate);
            _hirePanel?.SetActive(false);
        }
        else
        {
            _upgradeCapacity?.SceneObject.SetActive(false);
            _hirePanel?.SetActive(true);
            _upgradeArrow?.SetActive(false);
            // This branch is reached by a worker not yet hired or one at its top level, so being
            // purchased here means there is nothing left to buy.
            _hireLocalize?.SetTerm(worker.IsPurchased ? UI_MAX_LEVEL : UI_HIRE);
        }

        _maxLvlPanel?.SetActive(worker.Level == worker.MaxLevel);
        _cost?.SceneObject.SetActive(worker.Level < worker.MaxLevel);
    }

    void SetCostText(IReadOnlyDictionary<ResourceType, long> prices, bool needAnimate)
    {
        if (_itemData is not { } worker) return;
        // A dictionary without a Money entry counts as a price of 0, and a missing stash as 0
        // Money.
        long price = prices.GetValueOrDefault(ResourceType.Money);
        long money = ResourceStash.PlayerStash?.GetResource(ResourceType.Money)?.Value ?? 0;
        // An exact match is enough: 100 Money pays a price of 100. At the top level this is false
        // however much the player owns.
        bool affordable = money >= price && worker.Level < worker.MaxLevel;
        _uiButtonInteractableView?.ImagesState(affordable);
        _cost?.UpdateValue(price, needAnimate);
        _cost?.UpdateTextColor(affordable);
    }

    /// <summary>
    /// Reacts to a change of any resource and ignores the arguments, since the refresh reads the
    /// stash itself.
    /// </summary>
    void OnPlayerResourceChanged(ResourceType type, long value) => UpdateItemData(true);

    void Unsubscribe()
    {
        // Clearing the field makes a second call harmless, as when Init and later OnDestroy both
        // come here.
        if (_subscribedStash is not null) _subscribedStash.OnResourceValueChanged -= OnPlayerResourceChanged;
        _subscribedStash = null;
    }
}
