namespace Isleworks.Engine.UI;

/// Told when the wheel turns over it; the nearest handler above the hit rectangle gets it.
public interface IUiScrollHandler
{
    void OnScroll(UiPointerEvent e);
}
