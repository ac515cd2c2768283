using System.Globalization;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Dialogs.Workers;

/// <summary>
/// The town hall's popup: every worker with what it carries, hired for Money or levelled up from its row; a locked
/// row names the buildings still to buy. The header counts the hired workers and the open ones.
/// </summary>
public sealed class WorkerOverviewDialog : Dialog<ShowWorkerOverviewDialog>
{
    public WorkerTabController? _tabController;

    /// <summary>The header: "P0" hired workers, "P1" open ones.</summary>
    public LocalizedText? _workersAreHireDeft;

    bool _isInitialized;
    WorkerController? _subscribedController;

    public WorkerTabController? TabController => _tabController;

    /// <summary>The rows the list will hold are made with the popup, at the level's start.</summary>
    public override void Prewarm() =>
        _tabController?.PrewarmRows((template, listed) =>
            (template as WorkerOverviewDialogItem)?.WorkerOverviewDialogItemHidden?._entityInfoViewTemplate is { } info ? (info, listed.Sum(worker => worker.EntityToUnlock.Count)) : null);

    protected override void Configure(ShowWorkerOverviewDialog parameters)
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _tabController?.Init();
        UpdateWorkersAreHireDeft(null);
        _subscribedController = WorkerController.Current;
        if (_subscribedController is not null) _subscribedController.SpawnedWorker += UpdateWorkersAreHireDeft;
    }

    protected override void OnShown()
    {
        base.OnShown();
        Messenger.Broadcast(MessengerKeys.TOWN_HALL_DIALOG_OPENED);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Messenger.Broadcast(MessengerKeys.TOWN_HALL_DIALOG_CLOSED);
    }

    protected override void OnDestroy()
    {
        if (_subscribedController is not null) _subscribedController.SpawnedWorker -= UpdateWorkersAreHireDeft;
        _subscribedController = null;
    }

    void UpdateWorkersAreHireDeft(WorkerData? spawned)
    {
        if (_workersAreHireDeft is null || WorkerController.Current is not { } controller) return;
        int hired = controller.WorkerData.Count(worker => worker.IsPurchased);
        int open = controller.WorkerData.Count(controller.WorkerIsOpen);
        _workersAreHireDeft.SetParameterValue(0, hired.ToString(CultureInfo.InvariantCulture));
        _workersAreHireDeft.SetParameterValue(1, open.ToString(CultureInfo.InvariantCulture));
        _workersAreHireDeft.OnLocalize();
    }
}
