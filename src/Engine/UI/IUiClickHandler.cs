namespace Isleworks.Engine.UI;

/// Told when the pointer goes down and up over it without a drag taking the press; the nearest handler above the hit rectangle gets it.
public interface IUiClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
