namespace Isleworks.Engine.UI;

/// Told when the pointer comes over its subtree and leaves it.
public interface IUiHoverHandler
{
    void OnPointerEnter(UiPointerEvent e);
    void OnPointerExit(UiPointerEvent e);
}
