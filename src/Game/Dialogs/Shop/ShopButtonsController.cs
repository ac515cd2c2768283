using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Dialogs.Shop;

/// The tool shop's cards: one per tool of the player, kept up to date with the player's stash, upgrades
/// and unlocks.
public sealed class ShopButtonsController : Component
{
    /// Makes one card under the list; the popup lays cards out.
    public Func<Transform, UiShopItemToolElement>? _itemElementFactory;
    public Transform? _itemsParent;

    readonly List<UiShopItemToolElement> _shopItemElementsList = [];
    ResourceStash? _playerResourceStash;

    public IReadOnlyList<UiShopItemToolElement> Cards => _shopItemElementsList;

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.SHOP_ITEM_UPGRADED, OnShopItemUpdated);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_UNLOCK, OnPlayerToolUnlocked);
        Follow(ResourceStash.PlayerStash);
    }

    protected override void OnDisable() => Follow(null);

    void Follow(ResourceStash? stash)
    {
        if (_playerResourceStash is not null) _playerResourceStash.OnResourceValueChanged -= ResourceValueChanged;
        _playerResourceStash = stash;
        if (_playerResourceStash is not null) _playerResourceStash.OnResourceValueChanged += ResourceValueChanged;
    }

    /// A card for every tool of the player, in the tools' order; earlier cards go first.
    public void CreateButtons()
    {
        DestroyButtons();
        if (_itemElementFactory is null || ToolsController.OfPlayer is not { IsInitialized: true } tools) return;
        var parent = _itemsParent ?? Transform;
        foreach (PlayerTool tool in tools.ToolsDictionary.Values)
        {
            var card = _itemElementFactory(parent);
            card.Init(tool);
            _shopItemElementsList.Add(card);
        }
    }

    public void UpdateButtons()
    {
        foreach (var card in _shopItemElementsList) card.UpdateElement(false);
    }

    /// The upgrade button of the cheapest card; the first card wins ties.
    public Transform? GetLowestPriceButtonTransform()
    {
        UiShopItemToolElement? lowest = null;
        foreach (var card in _shopItemElementsList)
        {
            if (lowest is null || card.CurrentPrice < lowest.CurrentPrice) lowest = card;
        }
        return lowest?.UpgradeButton?.Transform;
    }

    public void DestroyButtons()
    {
        foreach (var card in _shopItemElementsList)
        {
            if (card.Exists()) card.SceneObject.Destroy();
        }
        _shopItemElementsList.Clear();
    }

    public void SetupButtonsContainer() => DestroyButtons();

    // A tool's upgrade may cost more than the one resource its card shows: any change may decide it.
    void ResourceValueChanged(ResourceType type, long value)
    {
        foreach (var card in _shopItemElementsList) card.UpdateUpgradeButton(false);
    }

    void OnShopItemUpdated(Bundle bundle)
    {
        var item = bundle.Get<object?>(BundleKeys.SHOP_ITEM);
        foreach (var card in _shopItemElementsList)
        {
            if (ReferenceEquals(card.TargetShopItem, item)) card.UpdateElement(false);
        }
    }

    void OnPlayerToolUnlocked(Bundle bundle)
    {
        var type = bundle.Get<ToolType>(BundleKeys.TOOL_ITEM_TYPE);
        _shopItemElementsList.FirstOrDefault(c => c.TargetShopItem is PlayerTool tool && tool.ToolType == type)?.UpdateUnlockedState(true);
    }
}
