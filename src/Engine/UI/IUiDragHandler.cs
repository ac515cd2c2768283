namespace Isleworks.Engine.UI;

/// Told when a press that started over it moves past the drag threshold, as it moves, and when it ends.
public interface IUiDragHandler
{
    void OnBeginDrag(UiPointerEvent e);
    void OnDrag(UiPointerEvent e);
    void OnEndDrag(UiPointerEvent e);
}
