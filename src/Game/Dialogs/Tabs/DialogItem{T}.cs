using Isleworks.Engine;

namespace Isleworks.Game.Dialogs.Tabs;

/// One row of a tab's list, drawn from the element it lists.
public abstract class DialogItem<T> : Component where T : class
{
    protected T? _itemData;

    public T? ItemData => _itemData;

    public virtual void Init(T itemData)
    {
        _itemData = itemData;
        UpdateItemData(false);
    }

    /// Redraws the row from its element; number changes roll when needAnimate is true.
    public abstract void UpdateItemData(bool needAnimate);
}
