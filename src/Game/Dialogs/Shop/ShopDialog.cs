/*
 * Builds the tool shop popup once and refills it with cards on each showing. Configure lays out
 * the title and grid the first time, then asks ShopButtonsController for cards; the controller
 * calls back into Card once per tool. Card only assembles widgets and hands them to a
 * UiShopItemToolElement, which stays unfilled until the controller calls its Init.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Dialogs.Shop;

/// The tool shop: a card per tool of the player with its damage now and next and its upgrade. Its first
/// showing is announced and counted once per popup; every hide is announced.
public sealed class ShopDialog : Dialog<ShowShopDialog>
{
    public const string ShownEvent = "ui_tool-upgrade_show";

    bool _started;
    ShopButtonsController? _buttons;

    public ShopButtonsController? Buttons => _buttons;

    protected override void Configure(ShowShopDialog parameters)
    {
        if (!_started)
        {
            _started = true;
            Build();
            (Host.GetService<IAnalyticsEvents>() ?? new LoggingAnalyticsEvents()).SendEvent(ShownEvent, []);
            Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_OPENED);
        }
        // Outside the guard, so each showing drops the old cards and reads the player's tools
        // again. On the first showing this follows SHOP_DIALOG_OPENED: a listener called during
        // that broadcast finds no cards yet.
        _buttons?.CreateButtons();
    }

    public override void Hide()
    {
        // A refused hide stays silent, or listeners would hear of a closing that did not happen.
        // An accepted one is broadcast before base.Hide runs.
        if (!CanHide) return;
        Messenger.Broadcast(MessengerKeys.SHOP_DIALOG_CLOSED);
        base.Hide();
    }

    void Build()
    {
        if (contentHolder is null) return;
        var ui = new PopupWidgets(Host);
        ui.Label(contentHolder, "Title", "UI_SHOP_TITLE", new Vector2(0, 660), new Vector2(820, 100), 64);
        var list = ui.Rect(contentHolder, "Cards", new Vector2(0, -60), new Vector2(880, 1240));
        var grid = list.SceneObject.AddComponent<UiGridLayout>();
        // Two cells and a gap take 2 * 420 + 30 = 870 of the list's 880 width, and two rows take 2
        // * 590 + 40 = 1220 of its 1240 height. A larger cell or gap would break the two by two
        // fit.
        grid.CellSize = new Vector2(420, 590);
        grid.Spacing = new Vector2(30, 40);
        grid.ChildAlignment = UiAlignment.UpperCenter;
        // The parent and factory can be set after adding the component because its OnEnable only
        // subscribes; CreateButtons, which reads them, runs later from Configure.
        _buttons = contentHolder.SceneObject.AddComponent<ShopButtonsController>();
        _buttons._itemsParent = list.Transform;
        _buttons._itemElementFactory = parent => Card(ui, parent);
    }

    static UiShopItemToolElement Card(PopupWidgets ui, Transform parent)
    {
        var root = ui.Panel(ui.Rect(parent, "Card", Vector2.Zero, new Vector2(420, 590)), "Face", Vector2.Zero, new Vector2(420, 590), PopupWidgets.Card);
        // Panel returns the inner face, so the component goes on its parent, the outer card. The
        // controller destroys a card through the component's scene object; placed on the face, it
        // would leave an empty outer rectangle in the grid.
        var cardRoot = root.Transform.Parent!.SceneObject;
        var card = cardRoot.AddComponent<UiShopItemToolElement>();
        var unlocked = ui.Rect(root, "Unlocked", Vector2.Zero, new Vector2(420, 590));
        card.unlockedStateParent = unlocked.SceneObject;
        card._previewImage = ui.Icon(unlocked, "Preview", null, new Vector2(0, 170), 170);
        card._nameLocalizedText = ui.Label(unlocked, "Name", "", new Vector2(0, 50), new Vector2(400, 60), 40);
        ui.Label(unlocked, "LevelCaption", "UI_SHOP_LEVEL", new Vector2(-40, -5), new Vector2(140, 50), 32);
        card._currentLevelText = ui.Text(unlocked, "Level", "1", new Vector2(60, -5), new Vector2(80, 50), 36);
        card._maxLevelText = ui.Label(unlocked, "MaxLevel", "UI_SHOP_MAX_LEVEL", new Vector2(150, -5), new Vector2(120, 50), 30, PopupWidgets.Accent).SceneObject;
        // Occupies the same place as TextStats below; UpdateActiveStatsType leaves one of the two
        // active, by the item's UpgradeShowType.
        var stats = ui.Rect(unlocked, "ResourceStats", new Vector2(0, -85), new Vector2(400, 80));
        card._resourcesStatsParent = stats.SceneObject;
        card._currentResourceStatPair = ui.PricePair(stats, "Current", new Vector2(-110, 0), new Vector2(170, 64), 36);
        card._resourceStatsArrow = ui.Icon(stats, "Arrow", "Arrow", new Vector2(0, 0), 48).SceneObject;
        card._nextResourceStatPair = ui.PricePair(stats, "Next", new Vector2(110, 0), new Vector2(170, 64), 36);
        var textStats = ui.Rect(unlocked, "TextStats", new Vector2(0, -85), new Vector2(400, 80));
        card._textStatsParent = textStats.SceneObject;
        card._currentTextStat = ui.Counter(textStats, "Current", new Vector2(-110, 0), new Vector2(160, 64), 36);
        card._textStatsArrow = ui.Icon(textStats, "Arrow", "Arrow", Vector2.Zero, 48).SceneObject;
        card._nextTextStat = ui.Counter(textStats, "Next", new Vector2(110, 0), new Vector2(160, 64), 36);
        var button = ui.Panel(unlocked, "Upgrade", new Vector2(0, -210), new Vector2(340, 110), PopupWidgets.Accent, 40);
        card._upgradeButton = button.SceneObject.AddComponent<UiButton>();
        card._upgradeResourcePair = ui.PricePair(button, "Price", Vector2.Zero, new Vector2(260, 80), 44);
        // Same size and place as Unlocked; UpdateUnlockedState swaps the two.
        var locked = ui.Panel(root, "Locked", Vector2.Zero, new Vector2(420, 590), Color.FromHex("#5A4A40E0"));
        card.lockedStateParent = locked.SceneObject;
        ui.Icon(locked, "Lock", "Lock", new Vector2(0, 40), 140);
        ui.Label(locked, "LockedText", "UI_SHOP_LOCKED", new Vector2(0, -90), new Vector2(380, 70), 40, Color.White);
        return card;
    }
}
