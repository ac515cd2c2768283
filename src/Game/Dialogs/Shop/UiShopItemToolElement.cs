/*
 * Draws one shop item on a card and keeps it in step with the item's level, price and lock. Init
 * binds the item, picks the stat group and makes a first full draw; after that
 * ShopButtonsController calls UpdateElement when the item is upgraded, UpdateUpgradeButton when
 * the stash changes and UpdateUnlockedState when the tool is unlocked. The update methods for
 * stats, level and button share _isMaxLevel, which UpdateElement alone computes. Before Init they
 * return without drawing.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.Dialogs.Shop;

/// A tool shop card: the item's picture, name and level, its stat now and after the upgrade, and the upgrade
/// button with its price; a locked item shows its locked face.
public sealed class UiShopItemToolElement : Component
{
    public const string MaxLevelText = "Max Lvl";

    public SceneObject? unlockedStateParent;
    public SceneObject? lockedStateParent;
    public UiImage? _previewImage;
    public LocalizedText? _nameLocalizedText;
    public SceneObject? _maxLevelText;
    public UiText? _currentLevelText;
    public SceneObject? _textStatsParent;
    public CounterText? _currentTextStat;
    public CounterText? _nextTextStat;
    public SceneObject? _textStatsArrow;
    public SceneObject? _resourcesStatsParent;
    public UiResourcePricePairElement? _currentResourceStatPair;
    public UiResourcePricePairElement? _nextResourceStatPair;
    public SceneObject? _resourceStatsArrow;
    public UiResourcePricePairElement? _upgradeResourcePair;
    public bool _longTextFormat;
    public UiButton? _upgradeButton;

    /// <summary>
    /// As of the last UpdateElement. UpdateUpgradeButton can also run alone on a stash change and
    /// then relies on this stored value, so a level change must go through UpdateElement.
    /// </summary>
    bool _isMaxLevel;

    public UiButton? UpgradeButton => _upgradeButton;
    public ResourceType UpgradeResourceType { get; private set; }
    public IShopItem? TargetShopItem { get; private set; }
    public double CurrentPrice { get; private set; }

    /// <summary>
    /// Call once per card, after its widgets are assigned: each call adds another click handler,
    /// and a second one would try two upgrades per press. The handler does not redraw the card;
    /// that happens when SHOP_ITEM_UPGRADED reaches the controller with this same item.
    /// </summary>
    public void Init(IShopItem targetItem)
    {
        TargetShopItem = targetItem;
        if (_previewImage is not null)
            _previewImage.Sprite = targetItem is PlayerTool tool ? ResourceIcons.Of(Host).ForTool(tool.ToolData) : ResourceIcons.Of(Host).Sprite(targetItem.PreviewSprite);
        _nameLocalizedText?.SetTerm(targetItem.Name);
        _upgradeButton?.Clicked.AddListener(() =>
        {
            targetItem.TryToUpgradeShopItem();
            GameManager.AudioManager?.PLaySfx(SfxType.UpgradeButton);
        });
        // Asked at any level, the maximum included, so GetUpgradeCost must have an answer there
        // too. At max level the price set here is replaced by MaxLevelText in UpdateElement below.
        var (type, price) = targetItem.GetUpgradeCost();
        UpgradeResourceType = type;
        _upgradeResourcePair?.Init(ResourceIcons.Of(Host).ForResource(type).Icon, null, price, _longTextFormat);
        UpdateActiveStatsType();
        UpdateElement(true);
    }

    /// <summary>
    /// Pass true for the first draw, so numbers appear at once, and false for later changes, so
    /// they may roll: the flag is inverted into isAnimated.
    /// </summary>
    public void UpdateElement(bool init)
    {
        if (TargetShopItem is not { } item) return;
        // Comes before the stats, level and button updates, which read it. At level 5 of 5 it is
        // true: the arrow and next stat go, the max label shows and the button is disabled.
        _isMaxLevel = item.CurrentLevel >= item.MaxLevel;
        UpdateUnlockedState(item.IsUnlocked);
        UpdateStats(!init);
        UpdateLevel();
        UpdateUpgradeButton(!init);
    }

    public void UpdateActiveStatsType()
    {
        if (TargetShopItem is not { } item) return;
        switch (item.UpgradeShowType)
        {
            case UpgradeStatsType.Value:
                _resourcesStatsParent?.SetActive(false);
                _textStatsParent?.SetActive(true);
                break;
            case UpgradeStatsType.ResourcePair:
                _resourcesStatsParent?.SetActive(true);
                // Both pairs get the current level's icon, and UpdateStats later takes only the
                // value from the next level, so the stat is expected to keep one resource across
                // levels. The 0 is a starting value that UpdateElement overwrites.
                var icon = ResourceIcons.Of(Host).ForResource(item.GetStatResource(TargetLevelType.Current).Type).Icon;
                _currentResourceStatPair?.Init(icon, null, 0, _longTextFormat);
                _nextResourceStatPair?.Init(icon, null, 0, _longTextFormat);
                _textStatsParent?.SetActive(false);
                break;
            default:
                // A new UpgradeStatsType needs a case here and in UpdateStats, or Init throws.
                throw new ArgumentOutOfRangeException(nameof(item.UpgradeShowType), item.UpgradeShowType, "a shop card shows a value or a resource pair");
        }
    }

    public void UpdateStats(bool isAnimated)
    {
        if (TargetShopItem is not { } item) return;
        switch (item.UpgradeShowType)
        {
            case UpgradeStatsType.Value:
                _currentTextStat?.SetTargetValue(item.GetStatValue(TargetLevelType.Current), false);
                _textStatsArrow?.SetActive(!_isMaxLevel);
                _nextTextStat?.SceneObject.SetActive(!_isMaxLevel);
                if (!_isMaxLevel) _nextTextStat?.SetTargetValue(item.GetStatValue(TargetLevelType.Next), isAnimated);
                break;
            case UpgradeStatsType.ResourcePair:
                _currentResourceStatPair?.UpdateValue(item.GetStatResource(TargetLevelType.Current).Value, isAnimated);
                _nextResourceStatPair?.SceneObject.SetActive(!_isMaxLevel);
                _resourceStatsArrow?.SetActive(!_isMaxLevel);
                if (!_isMaxLevel) _nextResourceStatPair?.UpdateValue(item.GetStatResource(TargetLevelType.Next).Value, isAnimated);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(item.UpgradeShowType), item.UpgradeShowType, "a shop card shows a value or a resource pair");
        }
    }

    public void UpdateLevel()
    {
        if (TargetShopItem is not { } item) return;
        _maxLevelText?.SetActive(_isMaxLevel);
        // The invariant culture keeps the number's format independent of the device's regional
        // settings.
        if (_currentLevelText is not null) _currentLevelText.Text = item.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateUpgradeButton(bool isAnimated)
    {
        if (TargetShopItem is not { } item) return;
        // Affordable alone is not enough: a maxed item stays disabled however full the stash is.
        var can = item.IsEnoughResourcesForUpgrade() && !_isMaxLevel;
        if (_upgradeButton is not null) _upgradeButton.Interactable = can;
        _upgradeResourcePair?.SetInteractable(can);
        if (_isMaxLevel)
        {
            _upgradeResourcePair?.SetText(MaxLevelText);
            return;
        }
        var price = item.GetUpgradeCost().Value;
        _upgradeResourcePair?.UpdateValue(price, isAnimated);
        _upgradeResourcePair?.UpdateTextColor(can);
        CurrentPrice = price;
    }

    /// <summary>
    /// Swaps the two faces only; stats, level and price keep what the last update wrote.
    /// </summary>
    public void UpdateUnlockedState(bool isUnlocked)
    {
        unlockedStateParent?.SetActive(isUnlocked);
        lockedStateParent?.SetActive(!isUnlocked);
    }
}
