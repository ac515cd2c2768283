using Isleworks.Game.App.Events;
using Isleworks.Engine;

namespace Isleworks.Game.Dialogs.Tabs;

/// Switches between tabs: the old tab's rows go back to the pool before the new tab's rows are spawned.
public class TabController<T> : Component where T : class
{
    public List<Tab<T>> _tabs = [];

    bool _isInitialized;

    public Tab<T>? ActiveTab { get; private set; }

    public IReadOnlyList<Tab<T>> Tabs => _tabs;

    public void Init()
    {
        if (_isInitialized || _tabs.Count == 0) return;
        _isInitialized = true;
        ActiveTab = _tabs[0];
        OnClickTabButton(ActiveTab);
    }

    protected override void OnEnable()
    {
        foreach (var tab in _tabs) this.ListenWhileEnabled(() => tab.ClickTabButton += OnClickTabButton, () => tab.ClickTabButton -= OnClickTabButton);
    }

    /// Makes, in the host's pools, the rows every tab will list, and for each tab the extra small views its rows
    /// lend (extra gives that view's template and how many the listed entries need), so an opening spawns only.
    public void PrewarmRows(Func<Component, IReadOnlyList<T>, (Component Template, int Count)?>? extra = null)
    {
        var pools = UiItemPools.Of(Host);
        foreach (var tab in _tabs)
        {
            if (tab.TabContext is not { } context) continue;
            var listed = context.GetEntities();
            var template = context.GetDialogItemTemplate();
            pools.Prewarm(template, listed.Count);
            if (extra?.Invoke(template, listed) is { } views) pools.Prewarm(views.Template, views.Count);
        }
    }

    public void OnClickTabButton(Tab<T> sender)
    {
        sender.Init();
        ActiveTab?.HideTabContext();
        ActiveTab = sender;
        ActiveTab.ShowTabContext();
    }
}
