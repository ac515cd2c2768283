using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Dialogs.Factory;

/// The factory popup: the miners and exchangers to upgrade, in two tabs; the selected tab and its rows stay
/// as they were between openings of the pooled popup.
public sealed class FactoryDialog : Dialog<ShowFactoryDialog>
{
    public FactoryTabController? _tabController;
    public FactoryInfoView? _factoryInfoView;

    bool _isInitialized;

    public FactoryTabController? TabController => _tabController;

    /// The rows both tabs will list are made with the popup, at the level's start.
    public override void Prewarm() =>
        _tabController?.PrewarmRows((template, listed) =>
            (template as FactoryUpgradeableDialogItem)?._closedDialogItem?._entityInfoViewTemplate is { } info ? (info, listed.Count(e => !e.IsPurchased)) : null);

    protected override void Configure(ShowFactoryDialog parameters)
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _tabController?.Init();
        if (_tabController is not null) _factoryInfoView?.Init(_tabController);
    }
}
