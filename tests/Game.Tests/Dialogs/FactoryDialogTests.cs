/*
 * Exercises the factory popup against a small world of two miners and three exchangers, which the
 * constructor builds before each test, since xUnit makes a new instance of the class per test. A
 * test opens the popup by firing its show signal through the popup world, then finds tabs and rows
 * with the static helpers and presses buttons by invoking their click events. Tab 0 holds the
 * miners and tab 1 the exchangers. Listed and Row see the active tab alone, so a test must switch
 * tabs before asking for a row of the other one.
 */
using System.Reflection;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Factory;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.Dialogs;

public sealed class FactoryDialogTests : IDisposable
{
    /// <summary>
    /// Owns the game world as well as the popups, so disposing it is the whole clean-up.
    /// </summary>
    readonly PopupWorld _popups = new();
    /// <summary>
    /// The island that Crusher_2 is linked to; it counts as closed until a test sets IsUnblocked.
    /// </summary>
    readonly TestIsland _closedIsland;

    /// <summary>
    /// Expected names in the tests come from here: one Drill, one Excavator, and exchangers
    /// numbered by LocalIdInType, so ids 1 and 2 appear as Crusher_1 and Crusher_2. Changing a
    /// kind, id or purchase flag changes the lists the tests compare.
    /// </summary>
    public FactoryDialogTests()
    {
        // Not bought, on the town area; and bought with a higher kind number: the bought one comes first.
        World.Add<ResourceMiner>(Upgradable(With(GameWorld.Miner(), r => { r.BaseEntityType = BaseEntityType.Drill; r.IsPurchasedByDefault = false; r.Name = "ENTITY_DRILL"; }), 3));
        World.Add<ResourceMiner>(Upgradable(With(GameWorld.Miner(), r => { r.BaseEntityType = BaseEntityType.Excavator; r.Name = "ENTITY_EXCAVATOR"; }), 2));
        World.Add<ResourceExchanger>(Upgradable(With(GameWorld.Exchanger(), r => r.LocalIdInType = 1), 3));
        TestIsland? island = null;
        // This exchanger gets an island link through the setup callback. The callback also hands
        // the island out through the captured local, so it must have run by the time Add returns;
        // otherwise the field below would hold null and the test that opens the island would fail
        // on it.
        World.Add<ResourceExchanger>(Upgradable(With(GameWorld.Exchanger(), r => r.LocalIdInType = 2), 3), entity =>
        {
            var links = entity.SceneObject.AddComponent<EntityObjectComponentsContainer>();
            links.IslandLinker = island = entity.SceneObject.AddComponent<TestIsland>();
            entity.ObjectComponentsContainer = links;
        });
        _closedIsland = island!;
        World.Add<ResourceExchanger>(With(GameWorld.Exchanger(), r => r.LocalIdInType = 3)); // not upgradable: never listed
        World.Frames(2);
    }

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    /// <summary>
    /// Applies the change in place and returns the same record, which lets the calls nest inside
    /// Upgradable and Add. T is meant to be a class: a struct would be copied into the action and
    /// its change lost.
    /// </summary>
    static T With<T>(T record, Action<T> change)
    {
        change(record);
        return record;
    }

    /// <summary>
    /// Sets the four upgrade values together, so that a record becomes listable and has both a
    /// price in Money and a last level. The constructor passes 2 for the excavator, which makes its
    /// first upgrade also its final one.
    /// </summary>
    static T Upgradable<T>(T record, long maxLevel) where T : BaseGameEntityData
    {
        record.IsUpgradable = true;
        record.MaxLevel = maxLevel;
        record.UpgradePricePairs = [new ResourceValuePair(ResourceType.Money, 50)];
        record.PriceUpgradeCoefficients = new UpgradeCoefficients(0, 1, 0, 1);
        return record;
    }

    FactoryDialog Open() => _popups.Open<FactoryDialog, ShowFactoryDialog>(new ShowFactoryDialog());

    /// <summary>
    /// Names in the order of the rows, so comparing with a list checks sorting as well as content.
    /// </summary>
    static List<string> Listed(FactoryDialog dialog) =>
        [.. dialog.TabController!.ActiveTab!.TabContext!.DialogItems.Select(row => row.ItemData!.SceneObject.Name)];

    static FactoryTab Tab(FactoryDialog dialog, int index) => (FactoryTab)dialog.TabController!.Tabs[index];

    /// <summary>
    /// Single throws when the name is absent or occurs twice, so a wrong tab or a duplicated row
    /// fails here rather than in a later assertion.
    /// </summary>
    static FactoryUpgradeableDialogItem Row(FactoryDialog dialog, string name) =>
        (FactoryUpgradeableDialogItem)dialog.TabController!.ActiveTab!.TabContext!.DialogItems.Single(r => r.ItemData!.SceneObject.Name == name);

    /// <summary>
    /// Counts the handlers of the stash's event by reflection. A field-like event keeps its
    /// delegate in a private field of the same name, hence the NonPublic flag; the delegate is null
    /// while nobody listens, which counts as 0. An event with hand-written accessors would have no
    /// such field and break this helper.
    /// </summary>
    static int Subscribers(ResourceStash stash) =>
        (typeof(ResourceStash).GetField(nameof(ResourceStash.OnResourceValueChanged), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(stash) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The drill was added first and has the lower kind number, so finding the excavator ahead of
    /// it shows that being bought outranks both.
    /// </summary>
    [Fact]
    public void The_first_opening_selects_the_miners_with_usable_ones_first_and_dims_the_other_tab()
    {
        var dialog = Open();

        Assert.Same(Tab(dialog, 0), dialog.TabController!.ActiveTab);
        Assert.Equal(["Excavator_1", "Drill_1"], Listed(dialog));
        Assert.False(Tab(dialog, 0)._blackoutImage!.SceneObject.ActiveSelf);
        Assert.True(Tab(dialog, 1)._blackoutImage!.SceneObject.ActiveSelf);
        Assert.Equal(Tab(dialog, 1)._hideColor, Tab(dialog, 1)._blackoutImage!.Color);
    }

    [Fact]
    public void Switching_tabs_returns_the_old_rows_to_the_pool_and_makes_no_new_ones_nor_new_subscriptions()
    {
        var dialog = Open();
        // Copied before the switch, so the miners' rows can still be inspected once the other tab
        // is active.
        var minerRows = dialog.TabController!.ActiveTab!.TabContext!.DialogItems.ToList();

        Tab(dialog, 1)._tabButton!.Clicked.Invoke();
        Assert.Equal(["Crusher_1", "Crusher_2"], Listed(dialog));
        Assert.All(minerRows, row => Assert.False(row.SceneObject.ActiveSelf));

        var pools = UiItemPools.Of(World.Host);
        // Taken after both tabs have been shown once, when each template has already supplied its
        // rows; from here on a switch should only reuse them. The sum covers both templates
        // because the two tabs draw on separate ones.
        var made = pools.MadeCount(dialog.TabController.Tabs[0].TabContext!.GetDialogItemTemplate().SceneObject)
            + pools.MadeCount(dialog.TabController.Tabs[1].TabContext!.GetDialogItemTemplate().SceneObject);
        // Tab 1 is active at this point and the loop clicks 0, 1, 0, 1, 0, 1, so all six clicks
        // are real switches and not a repeat on the open tab.
        for (var i = 0; i < 6; i++) Tab(dialog, i % 2)._tabButton!.Clicked.Invoke();
        Assert.Equal(made, pools.MadeCount(dialog.TabController.Tabs[0].TabContext!.GetDialogItemTemplate().SceneObject)
            + pools.MadeCount(dialog.TabController.Tabs[1].TabContext!.GetDialogItemTemplate().SceneObject));
        // Every row ever made, lent or idle, holds exactly one subscription to the player's stash.
        Assert.Equal(made, Subscribers(World.PlayerStash));
    }

    /// <summary>
    /// Covers two separate reasons for a closed panel: the drill is not bought, and Crusher_2
    /// stands on a closed island. Each gives a single info view, of a type that fits the reason.
    /// </summary>
    [Fact]
    public void Unbought_and_closed_island_buildings_show_the_closed_panel_with_what_to_do_first()
    {
        var dialog = Open();
        var drill = Row(dialog, "Drill_1");
        Assert.True(drill._closedDialogItem!.SceneObject.ActiveSelf);
        Assert.False(drill._openedFactoryItem!.ActiveSelf);
        Assert.Single(drill._closedDialogItem.EntityInfoViewsForOpeningWorker);
        Assert.True(Row(dialog, "Excavator_1")._openedFactoryItem!.ActiveSelf);

        Tab(dialog, 1)._tabButton!.Clicked.Invoke();
        var onClosedIsland = Row(dialog, "Crusher_2");
        Assert.True(onClosedIsland._closedDialogItem!.SceneObject.ActiveSelf);
        // Single also proves that the island is the only obstacle: an unbought building would be
        // expected to bring an entity view too.
        Assert.IsType<Isleworks.Game.UI.InfoViews.IslandInfoView>(Assert.Single(onClosedIsland._closedDialogItem.EntityInfoViewsForOpeningWorker));

        // Opening the island switches the panel at the next redraw, without reordering the rows.
        _closedIsland.IsUnblocked = true;
        // Unblocking the island does not redraw the row by itself here; the rows listen to the
        // player's stash, so a change of one Money sets off the redraw. The row is the one fetched
        // earlier, which shows that the panel changes without a new row.
        World.Give(ResourceType.Money, 1);
        Assert.True(onClosedIsland._openedFactoryItem!.ActiveSelf);
        Assert.Equal(["Crusher_1", "Crusher_2"], Listed(dialog));
    }

    /// <summary>
    /// Walks one row through three states: one Money short, exactly enough, and at its last level.
    /// </summary>
    [Fact]
    public void The_upgrade_button_levels_up_through_the_entitys_own_operation_and_refuses_with_a_toast_when_poor()
    {
        var dialog = Open();
        var row = Row(dialog, "Excavator_1");
        var excavator = (ResourceMiner)row.ItemData!;
        // Read from the entity instead of repeating the record's 50, so the test holds if the
        // formula changes the price.
        var price = excavator.UpgradePricesDictionary[ResourceType.Money];

        World.Give(ResourceType.Money, price - 1);
        Assert.False(row._uiButtonInteractableView!.State);
        Assert.Equal(row._cost!._redColor, row._cost.PriceText!.Color);
        // Invokes the event directly although the button is greyed, so the handler itself has to
        // refuse, leave the level at 1 and show the toast.
        row._upgradeButton!.Clicked.Invoke();
        Assert.Equal(1L, excavator.Level);
        Assert.Equal(1, World.Toasts.Count("MSG_P0_DONT_HAVE_ENOUGH_RES"));

        // Brings the stash to exactly the price, the lowest sum that must be accepted; the balance
        // of 0 below then shows that the price was taken once and in full.
        World.Give(ResourceType.Money, 1);
        Assert.True(row._uiButtonInteractableView.State);
        row._upgradeButton.Clicked.Invoke();

        Assert.Equal(2L, excavator.Level);
        Assert.Equal(0L, World.Held(ResourceType.Money));
        var upgrade = World.Analytics.Sent.Last(e => e.Name == BaseGameEntity.EVENT_UPGRADE);
        Assert.Equal("plant", upgrade.Parameters["place"]);
        // Level 2 is this excavator's last: the gain and price give way to the max-level mark, greyed even when rich.
        World.Give(ResourceType.Money, 10_000);
        var miner = (DialogResourceMinerItem)row;
        Assert.True(miner._maxLvlText!.ActiveSelf);
        Assert.False(row._cost.SceneObject.ActiveSelf);
        Assert.False(row._upgradedMaxLoad!.SceneObject.ActiveSelf);
        Assert.False(row._uiButtonInteractableView.State);
    }

    /// <summary>
    /// The popup is pooled: the second opening returns the same object, and its active tab has
    /// survived the closing.
    /// </summary>
    [Fact]
    public void The_popup_reopens_on_the_tab_it_was_closed_on_and_its_info_view_explains_that_tab()
    {
        var dialog = Open();
        Tab(dialog, 1)._tabButton!.Clicked.Invoke();
        _popups.Close(dialog);

        var again = Open();
        Assert.Same(dialog, again);
        Assert.Same(Tab(again, 1), again.TabController!.ActiveTab);
        Assert.Equal(FactoryInfoView.ExchangerTerm, FactoryInfoView.TermFor(again.TabController.ActiveTab!.TabContext));
        Assert.Equal(FactoryInfoView.MinerTerm, FactoryInfoView.TermFor(Tab(again, 0).TabContext));
        Assert.Equal("", FactoryInfoView.TermFor(null));
    }

    [Fact]
    public void An_info_window_opens_over_the_dim_panel_and_closes_on_a_tap_outside()
    {
        var dialog = Open();
        var info = dialog._factoryInfoView!;

        info.BlackoutTrigger!._triggerBlackOutButton!.Clicked.Invoke();
        // The window is read only after frames have passed, as it is not expected straight after
        // the click.
        World.Frames(2);
        var window = info.Window!;
        Assert.True(_popups.Blackout.IsShown);
        // Parenting the window to the dim panel is what places it over the panel instead of behind
        // it.
        Assert.Same(_popups.Blackout.Transform, window.Transform.Parent);
        Assert.Equal(_popups.Texts.Translate(FactoryInfoView.MinerTerm), window.InfoLocalize!.Shown);

        // An entity's window names the entity and, for the town area, the town.
        var closed = Row(dialog, "Drill_1")._closedDialogItem!;
        var entityView = (Isleworks.Game.UI.InfoViews.EntityInfoView)closed.EntityInfoViewsForOpeningWorker[0];
        entityView.BlackoutTrigger!._triggerBlackOutButton!.Clicked.Invoke();
        World.Frames(2);
        Assert.Equal(_popups.Texts.Translate("UI_ENTITY_INFO_VIEW", "ENTITY_DRILL", "LOCATION_TOWN"), entityView.Window!.InfoLocalize!.Shown);

        // Stands for the tap outside. The test never closes the first window itself, so this one
        // call has to leave both views without a window, while the popup underneath stays open.
        _popups.Blackout.OnCloseAreaClick();
        World.Frames(1);
        Assert.False(_popups.Blackout.IsShown);
        Assert.Null(info.Window);
        Assert.Null(entityView.Window);
        Assert.True(_popups.Manager.IsShown<FactoryDialog>());
    }

    [Fact]
    public void A_pooled_info_view_set_up_again_names_its_new_entity_and_an_island_view_names_the_island()
    {
        var dialog = Open();
        var closed = Row(dialog, "Drill_1")._closedDialogItem!;
        var view = (Isleworks.Game.UI.InfoViews.EntityInfoView)closed.EntityInfoViewsForOpeningWorker[0];
        // Gives the drill's view a different entity while its row stays the drill's, so the window
        // text can only come from the latest Init.
        view.Init(World.Entity<ResourceMiner>("Excavator_1"));

        view.BlackoutTrigger!._triggerBlackOutButton!.Clicked.Invoke();
        World.Frames(2);
        Assert.Equal(_popups.Texts.Translate("UI_ENTITY_INFO_VIEW", "ENTITY_EXCAVATOR", "LOCATION_TOWN"), view.Window!.InfoLocalize!.Shown);
        _popups.Blackout.OnCloseAreaClick();
        // Checked with no frame in between: the view must let go of its window during the tap
        // itself.
        Assert.Null(view.Window);

        Tab(dialog, 1)._tabButton!.Clicked.Invoke();
        var island = (Isleworks.Game.UI.InfoViews.IslandInfoView)Row(dialog, "Crusher_2")._closedDialogItem!.EntityInfoViewsForOpeningWorker[0];
        island.BlackoutTrigger!._triggerBlackOutButton!.Clicked.Invoke();
        World.Frames(2);
        Assert.Equal(_popups.Texts.Translate("UI_ISLAND_INFO_VIEW", "2"), island.Window!.InfoLocalize!.Shown);
    }
}
