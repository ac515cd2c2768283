using System.Numerics;

namespace Isleworks.Engine.UI.Widgets;

/// Moves a content rectangle inside a clipping viewport by drag and wheel. The content is a child of the
/// viewport; the viewport gets a UiMask and should carry a graphic that catches the pointer.
public sealed class UiScrollView : UiBehaviour, IUiDragHandler, IUiScrollHandler
{
    public UiRect? Content;

    /// The clipping window; this object's rectangle when not set.
    public UiRect? Viewport;

    public bool Horizontal;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;

    /// Seconds the content takes to spring back, roughly.
    public float Elasticity = 0.1f;

    /// Canvas units moved per wheel notch.
    public float ScrollSensitivity = 60f;

    Vector2 _dragStartContent;
    bool _dragging;

    public bool IsDragging => _dragging;

    UiRect View => Viewport ?? Rect;

    /// 0 at the bottom (or left) end, 1 at the top (or right) end of the content's travel.
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (min, max) = ContentBounds(Content.AnchoredPosition);
            var view = View.Rect;
            var travel = (max - min) - view.Size;
            var x = travel.X > 0 ? (view.X - min.X) / travel.X : 0;
            var y = travel.Y > 0 ? (view.Y - min.Y) / travel.Y : 0;
            return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
        }
        set
        {
            if (Content is null) return;
            var (min, max) = ContentBounds(Content.AnchoredPosition);
            var view = View.Rect;
            var travel = Vector2.Max(Vector2.Zero, (max - min) - view.Size);
            var wantedMin = new Vector2(view.X, view.Y) - travel * Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var shift = wantedMin - min;
            if (!Horizontal) shift.X = 0;
            if (!Vertical) shift.Y = 0;
            Content.AnchoredPosition += shift;
        }
    }

    protected override void Awake()
    {
        var view = View;
        if (view.GetComponent<UiMask>() is null) view.SceneObject.AddComponent<UiMask>();
    }

    public void OnBeginDrag(UiPointerEvent e)
    {
        if (Content is null) return;
        _dragging = true;
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(UiPointerEvent e)
    {
        if (Content is null || !_dragging) return;
        var moved = (e.Position - e.PressPosition) / MathF.Max(1e-4f, e.ScaleFactor);
        var delta = new Vector2(Horizontal ? moved.X : 0, Vertical ? -moved.Y : 0);
        var position = _dragStartContent + delta;
        var offset = Offset(position);
        if (Movement == ScrollMovement.Clamped) position += offset;
        else if (Movement == ScrollMovement.Elastic)
        {
            var size = View.Size;
            if (offset.X != 0) position.X += offset.X - RubberDelta(offset.X, size.X);
            if (offset.Y != 0) position.Y += offset.Y - RubberDelta(offset.Y, size.Y);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(UiPointerEvent e) => _dragging = false;

    public void OnScroll(UiPointerEvent e)
    {
        if (Content is null) return;
        var step = -e.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, step) : new Vector2(-step, 0);
        var position = Content.AnchoredPosition + delta;
        if (Movement != ScrollMovement.Unrestricted) position += Offset(position);
        Content.AnchoredPosition = position;
    }

    protected override void LateUpdate()
    {
        if (Content is null || _dragging || Movement != ScrollMovement.Elastic) return;
        var offset = Offset(Content.AnchoredPosition);
        if (offset == Vector2.Zero) return;
        var t = 1 - MathF.Exp(-Time.UnscaledDelta / MathF.Max(0.01f, Elasticity) * 3);
        var step = offset * t;
        if (offset.Length() < 0.5f) step = offset;
        Content.AnchoredPosition += step;
    }

    // Overshoot shrinks the farther the content is pulled, like a rubber band.
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// How far the content must move for it to sit inside the viewport's bounds at a position.
    Vector2 Offset(Vector2 anchoredPosition)
    {
        var (min, max) = ContentBounds(anchoredPosition);
        var view = View.Rect;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(min.X, max.X, view.X, view.X + view.Width, towardsStart: true);
        if (Vertical) offset.Y = AxisOffset(min.Y, max.Y, view.Y, view.Y + view.Height, towardsStart: false);
        return offset;
    }

    static float AxisOffset(float contentMin, float contentMax, float viewMin, float viewMax, bool towardsStart)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
            return towardsStart ? viewMin - contentMin : viewMax - contentMax;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0;
    }

    /// Content's bounds in the viewport's own space at an anchored position (sizes from the last layout).
    (Vector2 Min, Vector2 Max) ContentBounds(Vector2 anchoredPosition)
    {
        var content = Content!;
        var view = View;
        var parentSize = view.Size;
        var parentMin = -parentSize * view.Pivot;
        var low = parentMin + content.AnchorMin * parentSize;
        var high = parentMin + content.AnchorMax * parentSize;
        var pivot = low + (high - low) * content.Pivot + anchoredPosition;
        var size = content.Size;
        var min = pivot - size * content.Pivot;
        return (min, min + size);
    }
}
