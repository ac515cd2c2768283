namespace Isleworks.Engine.UI;

/// Told when the pointer that went down over it is released (wherever it is); the nearest handler above the hit rectangle gets it.
public interface IUiPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}
