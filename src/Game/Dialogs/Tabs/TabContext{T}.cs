using Isleworks.Engine;

namespace Isleworks.Game.Dialogs.Tabs;

/// The content of one tab: one pooled row per listed element, spawned when shown and returned when hidden.
public abstract class TabContext<T> : Component where T : class
{
    public Transform? _itemParent;

    protected bool _isInitialized;

    public List<DialogItem<T>> DialogItems { get; private set; } = [];

    public virtual void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        SpawnContext();
    }

    public abstract DialogItem<T> GetDialogItemTemplate();

    public virtual void ShowContext()
    {
        if (DialogItems.Count == 0) SpawnContext();
    }

    public virtual void HideContext() => DeSpawnContext();

    /// Every element that qualifies for this kind of content.
    public abstract List<T> FindCorrectData();

    /// The elements to list, in display order.
    public abstract List<T> GetEntities();

    public void SpawnContext()
    {
        DialogItems = [];
        var pools = UiItemPools.Of(Host);
        var parent = _itemParent ?? Transform;
        foreach (var element in GetEntities())
        {
            var row = pools.Spawn(GetDialogItemTemplate(), parent);
            row.Init(element);
            DialogItems.Add(row);
        }
    }

    public void DeSpawnContext()
    {
        var pools = UiItemPools.Of(Host);
        foreach (var row in DialogItems) pools.Despawn(row);
        DialogItems.Clear();
    }
}
