/*
 * Opens the tool shop over a small world with a spawned player and checks its cards against that
 * player's real tools and stash. The tests change the stash or a tool's level, then read the
 * card's values and button or press it, so the upgrade runs from the card through to the
 * ToolsController. Broadcasts and analytics are recorded by the popup world, which must be told
 * what to listen for before the dialog opens.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Shop;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Tests.Dialogs;

/// The tool shop: a card per tool, its upgrade, and the announcements of its showing and hiding.
public sealed class ShopDialogTests : IDisposable
{
    readonly PopupWorld _popups = new();
    readonly ToolsController _tools;
    readonly ResourceStash _stash;

    public ShopDialogTests()
    {
        var player = _popups.World.SpawnPlayer();
        _tools = player.GetComponent<ToolsController>()!;
        _stash = player.GetComponent<ResourceStash>()!;
        _popups.World.Listen(MessengerKeys.SHOP_DIALOG_OPENED, MessengerKeys.SHOP_DIALOG_CLOSED);
        _popups.World.Frames(1);
    }

    public void Dispose() => _popups.Dispose();

    ShopDialog Open() => _popups.Open<ShopDialog, ShowShopDialog>(new ShowShopDialog());

    /// <summary>
    /// Matches a card to the player's own tool object; Single throws if a tool has no card or two.
    /// </summary>
    UiShopItemToolElement Card(ShopDialog dialog, ToolType type) => dialog.Buttons!.Cards.Single(c => c.TargetShopItem == _tools.GetTool(type));

    [Fact]
    public void Its_first_showing_is_announced_and_counted_once_and_every_close_is_announced()
    {
        _popups.Close(Open());
        _popups.Close(Open());

        Assert.Equal(1, _popups.World.BroadcastCount(MessengerKeys.SHOP_DIALOG_OPENED));
        Assert.Equal(2, _popups.World.BroadcastCount(MessengerKeys.SHOP_DIALOG_CLOSED));
        Assert.Single(_popups.World.Analytics.Sent, e => e.Name == "ui_tool-upgrade_show");
        // This is the third opening, so four cards also means that reopening does not add a second
        // set.
        Assert.Equal(4, Open().Buttons!.Cards.Count);
    }

    [Fact]
    public void A_card_shows_its_tools_damage_now_and_next_and_its_button_upgrades_when_affordable()
    {
        var dialog = Open();
        var axe = Card(dialog, ToolType.Axe);
        // Level 1 of the axe deals 10, level 2 will deal 13, and the step costs 55 money besides
        // wood.
        Assert.Equal((10d, 13d, 55d), (axe._currentResourceStatPair!.CurrentValue, axe._nextResourceStatPair!.CurrentValue, axe.CurrentPrice));
        Assert.False(axe.UpgradeButton!.Interactable);
        Assert.True(Card(dialog, ToolType.Axe).unlockedStateParent!.ActiveSelf);
        Assert.True(Card(dialog, ToolType.Sieve).lockedStateParent!.ActiveSelf);

        // The dialog stays open while the stash fills, so the button must follow the stash without
        // being reopened.
        _stash.AppendResourceValue(ResourceType.Money, 55, false);
        _stash.AppendResourceValue(ResourceType.Wood, 10, false);
        Assert.True(axe.UpgradeButton.Interactable);
        axe.UpgradeButton.Clicked.Invoke();

        Assert.Equal(2, _tools.GetTool(ToolType.Axe)!.CurrentLevel);
        Assert.Equal("2", axe._currentLevelText!.Text);
        Assert.False(axe.UpgradeButton.Interactable);
    }

    [Fact]
    public void A_card_at_the_last_level_reads_max_lvl_hides_the_next_value_and_cannot_be_pressed()
    {
        // Levelled before the shop opens, so the card has to be drawn at the last level from the
        // start and not reach it by an upgrade press.
        var pickaxe = _tools.GetTool(ToolType.Pickaxe)!;
        while (pickaxe.CurrentLevel < pickaxe.MaxLevel) pickaxe.LevelUp();
        // Ample money rules out a lack of it as the reason the button is off.
        _stash.AppendResourceValue(ResourceType.Money, 1_000_000, false);

        var card = Card(Open(), ToolType.Pickaxe);

        Assert.False(card.UpgradeButton!.Interactable);
        Assert.Equal(UiShopItemToolElement.MaxLevelText, card._upgradeResourcePair!.PriceText!.Text);
        // Negating the "or" demands that both the next value and the arrow are hidden.
        Assert.False(card._nextResourceStatPair!.SceneObject.ActiveSelf || card._resourceStatsArrow!.ActiveSelf);
        Assert.True(card._maxLevelText!.ActiveSelf);
    }
}
