namespace Isleworks.Engine.UI;

/// Told when the pointer goes down over it; the nearest handler above the hit rectangle gets it.
public interface IUiPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}
