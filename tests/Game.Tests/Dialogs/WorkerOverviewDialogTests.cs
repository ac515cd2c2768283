/*
 * Builds a small town with three workers and two unbought buildings, opens the town hall's popup
 * and checks how each worker's row is drawn and changes. Money is given to the world's player,
 * rows are pressed through their click handler, and buildings are bought directly on their
 * entities; the open popup has to follow all three. Prices and levels in the constructor are
 * chosen so that each test's sums come out exact, so changing one there shifts the numbers
 * expected in several tests.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Workers;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.World.Workers;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Tests.Dialogs;

/// The town hall's popup over three workers: one hired, one open to hire, one waiting for two buildings.
public sealed class WorkerOverviewDialogTests : IDisposable
{
    readonly PopupWorld _popups = new();
    /// <summary>
    /// Built on the popup world, and therefore disposed before it.
    /// </summary>
    readonly WorkerTown _town;
    readonly StashEntity _barn, _crusher;

    public WorkerOverviewDialogTests()
    {
        _town = new WorkerTown(_popups.World);
        // Both start unbought, which keeps worker 3 locked, as that worker's definition names
        // these two building types.
        _barn = _town.Building(BaseEntityType.Barn, -8, bought: false);
        _crusher = _town.Building(BaseEntityType.Crusher, 8, bought: false);
        var hired = WorkerTown.Definition(1, hired: true);
        // With a top level of 2, a single upgrade takes this worker from level 1 to the end.
        hired.WorkerData.MaxLevel = 2;
        _town.Workers(
            hired,
            WorkerTown.Definition(2, hired: false, price: new() { [ResourceType.Money] = 150 }),
            WorkerTown.Definition(3, hired: false, openedBy: [new TargetEntityData(BaseEntityType.Barn, false, 0), new TargetEntityData(BaseEntityType.Crusher, false, 0)]));
    }

    public void Dispose()
    {
        _town.Dispose();
        _popups.Dispose();
    }

    WorkerOverviewDialog Open() => _popups.Open<WorkerOverviewDialog, ShowWorkerOverviewDialog>(new ShowWorkerOverviewDialog());

    /// <summary>
    /// Looks in the active tab only and by the worker's local id, not by position; Single throws if
    /// that worker has no row or more than one.
    /// </summary>
    static WorkerOverviewDialogItem Row(WorkerOverviewDialog dialog, int localId) =>
        (WorkerOverviewDialogItem)dialog.TabController!.ActiveTab!.TabContext!.DialogItems.Single(row => row.ItemData!.LocalIdInType == localId);

    static string Header(WorkerOverviewDialog dialog) => dialog._workersAreHireDeft!.Shown;

    [Fact]
    public void Each_worker_gets_a_row_drawn_by_its_state_under_a_header_counting_hired_and_open_workers()
    {
        // 150 is exactly worker 2's hiring price and less than the 200 of worker 1's upgrade, so
        // one button is on and the other off with the same money.
        _popups.World.Give(ResourceType.Money, 150);
        WorkerOverviewDialog dialog = Open();

        Assert.Equal([1, 2, 3], dialog.TabController!.ActiveTab!.TabContext!.DialogItems.Select(row => row.ItemData!.LocalIdInType));
        // The second number counts hired workers plus those open to hire, so the locked third
        // worker is left out: 1 of 2, not 1 of 3.
        Assert.Equal("Workers hired: 1 of 2", Header(dialog));

        WorkerOverviewDialogItem hired = Row(dialog, 1);
        Assert.Equal("Worker 1", hired._workerLocation!.Shown);
        Assert.True(hired._upgradeCapacity!.SceneObject.ActiveSelf);
        Assert.Equal(5, hired._upgradeCapacity.TargetValue);
        Assert.Equal(10, hired._curretCapacity!.TargetValue);
        Assert.Equal(200, hired._cost!.CurrentValue);
        Assert.False(hired._uiButtonInteractableView!.State);

        WorkerOverviewDialogItem open = Row(dialog, 2);
        Assert.True(open.WorkerOverviewDialogItemOpened!.ActiveSelf);
        Assert.Equal(WorkerOverviewDialogItem.UI_HIRE, open._hireLocalize!.Term);
        Assert.Equal(150, open._cost!.CurrentValue);
        Assert.True(open._uiButtonInteractableView!.State);

        WorkerOverviewDialogItem locked = Row(dialog, 3);
        Assert.False(locked.WorkerOverviewDialogItemOpened!.ActiveSelf);
        Assert.True(locked.WorkerOverviewDialogItemHidden!.SceneObject.ActiveSelf);
        // One entry for each building the worker still waits for.
        Assert.Equal(2, locked.WorkerOverviewDialogItemHidden.EntityInfoViewsForOpeningWorker.Count);
    }

    [Fact]
    public void Hiring_from_the_row_pays_switches_the_row_to_levelling_and_counts_the_new_worker()
    {
        _popups.World.Give(ResourceType.Money, 150);
        WorkerOverviewDialog dialog = Open();
        WorkerOverviewDialogItem row = Row(dialog, 2);

        row.OnUpgradeButtonClick();
        _popups.World.Seconds(0.5);

        // The hire takes the whole 150.
        Assert.Equal(0, _popups.World.Held(ResourceType.Money));
        Assert.True(row.ItemData!.IsPurchased);
        Assert.True(row._upgradeArrow!.ActiveSelf);
        Assert.True(row._upgradeCapacity!.SceneObject.ActiveSelf);
        Assert.False(row._hirePanel!.ActiveSelf);
        // The same row now asks the price of the next level, 200, in place of the hiring price of
        // 150.
        Assert.Equal(200, row._cost!.CurrentValue);
        // Only the hired count rises, because worker 2 was already in the total as open to hire.
        Assert.Equal("Workers hired: 2 of 2", Header(dialog));
    }

    [Fact]
    public void A_refused_hire_keeps_the_row_and_the_money_and_a_worker_at_its_top_level_shows_no_price()
    {
        _popups.World.Give(ResourceType.Money, 400);
        WorkerOverviewDialog dialog = Open();
        WorkerOverviewDialogItem open = Row(dialog, 2);
        // Raised after the row was drawn with 150, so the click must test the price in force: 400
        // covers the old one but not 1000.
        open.ItemData!.InitialPricesDictionary[ResourceType.Money] = 1000;

        open.OnUpgradeButtonClick();

        Assert.False(open.ItemData.IsPurchased);
        Assert.False(open._upgradeArrow!.ActiveSelf);
        Assert.Equal(1, _popups.World.Toasts.Count("MSG_P0_DONT_HAVE_ENOUGH_RES"));

        WorkerOverviewDialogItem hired = Row(dialog, 1);
        hired.OnUpgradeButtonClick();

        // 400 - 200 for the upgrade leaves 200, which also proves that the refused hire took
        // nothing.
        Assert.Equal(200, _popups.World.Held(ResourceType.Money));
        Assert.Equal(WorkerOverviewDialogItem.UI_MAX_LEVEL, hired._hireLocalize!.Term);
        Assert.True(hired._maxLvlPanel!.ActiveSelf);
        Assert.False(hired._cost!.SceneObject.ActiveSelf);
        Assert.False(hired._upgradeCapacity!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_the_buildings_of_a_locked_worker_takes_their_buttons_away_and_opens_the_row()
    {
        WorkerOverviewDialog dialog = Open();
        WorkerOverviewDialogItem locked = Row(dialog, 3);

        // One of the two buildings is bought, so one entry goes and the row stays locked until the
        // last is bought.
        _barn.ForcePurchase(false, false);
        Assert.Single(locked.WorkerOverviewDialogItemHidden!.EntityInfoViewsForOpeningWorker);
        Assert.False(locked.WorkerOverviewDialogItemOpened!.ActiveSelf);

        _crusher.ForcePurchase(false, false);
        Assert.Empty(locked.WorkerOverviewDialogItemHidden.EntityInfoViewsForOpeningWorker);
        // The empty list is read straight after the purchase, but the row's switch to its open
        // state is read only after the money held has changed.
        _popups.World.Give(ResourceType.Money, 1);
        Assert.True(locked.WorkerOverviewDialogItemOpened.ActiveSelf);
        Assert.False(locked.WorkerOverviewDialogItemHidden.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_and_hiding_the_popup_tell_the_bus()
    {
        // Listening starts before the opening, or the first message would go unrecorded. The whole
        // list is compared, so a repeated or swapped message fails as well.
        _popups.World.Listen(MessengerKeys.TOWN_HALL_DIALOG_OPENED, MessengerKeys.TOWN_HALL_DIALOG_CLOSED);
        WorkerOverviewDialog dialog = Open();
        _popups.Close(dialog);

        Assert.Equal([MessengerKeys.TOWN_HALL_DIALOG_OPENED, MessengerKeys.TOWN_HALL_DIALOG_CLOSED], _popups.World.Broadcasts.Select(b => b.Key));
    }
}
