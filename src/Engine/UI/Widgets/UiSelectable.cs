namespace Isleworks.Engine.UI.Widgets;

/// Base of the interactive widgets: interactable flag (also off inside a non-interactable canvas group),
/// a tint of its target graphic per state and a scale while pressed.
public abstract class UiSelectable : UiBehaviour, IUiPointerDownHandler, IUiPointerUpHandler, IUiHoverHandler
{
    [Serialized] bool _interactable = true;

    /// The graphic tinted by state; the graphic on this object when not set.
    public UiGraphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// Scale of the object while pressed (1 leaves it alone).
    public float PressedScale = 1f;

    bool _hovered;
    bool _pressed;

    public bool Interactable { get => _interactable; set { _interactable = value; Refresh(); } }

    /// Interactable itself and not inside a non-interactable canvas group.
    public bool IsInteractable => _interactable && Rect.InteractableInHierarchy;

    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled
        : _pressed ? SelectableState.Pressed
        : _hovered ? SelectableState.Highlighted
        : SelectableState.Normal;

    public virtual void OnPointerDown(UiPointerEvent e)
    {
        _pressed = IsInteractable;
        Refresh();
    }

    public virtual void OnPointerUp(UiPointerEvent e)
    {
        _pressed = false;
        Refresh();
    }

    public virtual void OnPointerEnter(UiPointerEvent e) { _hovered = true; Refresh(); }

    public virtual void OnPointerExit(UiPointerEvent e) { _hovered = false; Refresh(); }

    /// Applies the state's tint and scale.
    internal void Refresh()
    {
        var state = State;
        if (TargetGraphic is { } graphic)
            graphic.StateTint = state switch
            {
                SelectableState.Disabled => DisabledColor,
                SelectableState.Pressed => PressedColor,
                SelectableState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
        Rect.VisualScale = state == SelectableState.Pressed ? PressedScale : 1f;
    }

    protected override void OnDisable()
    {
        _pressed = _hovered = false;
        Refresh();
        base.OnDisable();
    }

    private protected override void Attach(UiRect rect, bool attached)
    {
        if (attached)
        {
            rect.Selectable = this;
            TargetGraphic ??= GetComponent<UiGraphic>();
            Refresh();
        }
        else if (rect.Selectable == this) rect.Selectable = null;
    }
}
