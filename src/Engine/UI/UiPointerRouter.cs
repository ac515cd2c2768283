/*
 * Runs in the late phase right after layout, so the hit test sees this frame's rectangles. Route
 * raycasts once, then handles hover, press, drag, release and scroll in that order, so a press and
 * release within one frame can still click. Press looks up the handlers and keeps them for the
 * drag and release steps, wherever the pointer goes meanwhile. One event object is changed in
 * place and passed to every handler, so its values hold only during the call.
 */
using System.Numerics;
using Isleworks.Engine.Input;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.UI;

/// Turns the pointer's state into down, up, click, drag, enter, exit and scroll events for the nearest
/// handlers above the topmost rectangle under the pointer.
internal sealed class UiPointerRouter(UiSystem system)
{
    readonly UiPointerEvent _event = new();
    readonly List<IUiHoverHandler> _hovered = [];
    readonly List<IUiHoverHandler> _nowHovered = [];

    IUiPointerUpHandler? _up;
    IUiClickHandler? _click;
    IUiDragHandler? _drag;
    bool _dragging;
    bool _eligibleForClick;
    Vector2 _last;

    /// A press that started over UI is still held.
    public bool Captured { get; private set; }

    public void Route(InputState input)
    {
        var position = input.PointerPosition;
        var hit = system.Raycast(position);
        _event.Position = position;
        _event.Target = hit;
        _event.ScrollDelta = input.ScrollDelta;
        UpdateHover(hit);

        if (input.PointerPressed) Press(hit, position);

        if (input.PointerHeld && Captured && _drag is not null)
        {
            // _last moves on only at the end of Route, so this is the movement since the previous
            // frame.
            _event.Delta = position - _last;
            // Distance counts from the press point: at a threshold of 10, moves of 6 and then 5
            // pixels the same way start the drag on the second.
            if (!_dragging && Vector2.Distance(position, _event.PressPosition) >= system.DragThreshold)
            {
                _dragging = true;
                _event.IsDragging = true;
                _drag.OnBeginDrag(_event);
                // When one object handles both drag and click, it stays eligible and can still be
                // clicked after dragging.
                if (!ReferenceEquals(_drag, _click))
                {
                    // Another element took the press as a drag (a scroll view under a button): the button lets go.
                    _up?.OnPointerUp(_event);
                    _up = null;
                    _eligibleForClick = false;
                }
            }
            if (_dragging && position != _last) _drag.OnDrag(_event);
        }

        if (input.PointerReleased && Captured) Release(hit);

        if (input.ScrollDelta != 0) Find<IUiScrollHandler>(hit)?.OnScroll(_event);
        _last = position;
    }

    void Press(UiRect? hit, Vector2 position)
    {
        _event.PressPosition = position;
        _event.PressTarget = hit;
        _event.Delta = Vector2.Zero;
        _event.IsDragging = false;
        _event.ScaleFactor = hit?.Canvas?.ScaleFactor ?? 1f;
        // A press on empty space finds nothing and so clears the selection.
        system.Selected = Find<UiSelectable>(hit);
        Captured = hit is not null;
        _dragging = false;
        _eligibleForClick = true;
        _last = position;
        if (hit is null) { _up = null; _click = null; _drag = null; return; }
        Find<IUiPointerDownHandler>(hit)?.OnPointerDown(_event);
        _up = Find<IUiPointerUpHandler>(hit);
        _click = Find<IUiClickHandler>(hit);
        _drag = Find<IUiDragHandler>(hit);
    }

    void Release(UiRect? hit)
    {
        _event.Delta = _event.Position - _last;
        _up?.OnPointerUp(_event);
        // Compares handlers, not rectangles: pressing a button's label and releasing on its icon
        // still clicks the button.
        if (_eligibleForClick && _click is not null && ReferenceEquals(Find<IUiClickHandler>(hit), _click))
            _click.OnPointerClick(_event);
        if (_dragging) _drag?.OnEndDrag(_event);
        _up = null;
        _click = null;
        _drag = null;
        _dragging = false;
        _event.IsDragging = false;
        Captured = false;
    }

    void UpdateHover(UiRect? hit)
    {
        _nowHovered.Clear();
        // Collects handlers at every level, so a parent stays hovered while the pointer is over
        // its child.
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is IUiHoverHandler h && c.IsActiveAndEnabled) _nowHovered.Add(h);
            if (t.SceneObject.GetComponent<UiCanvas>() is { IsRoot: true }) break;
        }
        // Exits run before enters, and handlers in both lists hear nothing.
        foreach (var h in _hovered)
            if (!_nowHovered.Contains(h)) h.OnPointerExit(_event);
        foreach (var h in _nowHovered)
            if (!_hovered.Contains(h)) h.OnPointerEnter(_event);
        _hovered.Clear();
        _hovered.AddRange(_nowHovered);
    }

    /// The nearest enabled handler of a kind on the hit object or its ancestors, up to the canvas root.
    internal static T? Find<T>(UiRect? rect) where T : class
    {
        for (var t = rect?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T handler && c.IsActiveAndEnabled && !c.IsDestroyed) return handler;
            // The root's own components are checked before stopping; a nested canvas does not end
            // the walk.
            if (t.SceneObject.GetComponent<UiCanvas>() is { IsRoot: true }) break;
        }
        return null;
    }
}
