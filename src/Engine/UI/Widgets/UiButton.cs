namespace Isleworks.Engine.UI.Widgets;

/// A selectable that raises Clicked when pressed and released over it while interactable.
public class UiButton : UiSelectable, IUiClickHandler
{
    public UiEvent Clicked { get; } = new();

    public virtual void OnPointerClick(UiPointerEvent e)
    {
        if (IsActiveAndEnabled && IsInteractable) Clicked.Invoke();
    }
}
