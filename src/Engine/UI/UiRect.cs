using System.Numerics;

namespace Isleworks.Engine.UI;

/// The rectangle of a UI object inside its parent's rectangle: anchors, pivot, anchored position and
/// size delta in canvas units (Y up, anchor (0, 0) is the parent's lower left corner). Local scale and
/// the rotation about Z come from the object's Transform, so transform tweens move UI too; sibling order
/// is the Transform's child order and the object's active flag hides the subtree.
public sealed class UiRect : Component
{
    [Serialized] Vector2 _anchorMin = new(0.5f);
    [Serialized] Vector2 _anchorMax = new(0.5f);
    [Serialized] Vector2 _pivot = new(0.5f);
    [Serialized] Vector2 _anchoredPosition;
    [Serialized] Vector2 _sizeDelta = new(100, 100);

    Vector2 _size;
    Vector2 _parentSize;
    Matrix3x2 _toCanvas = Matrix3x2.Identity;
    Matrix3x2 _toScreen = Matrix3x2.Identity;

    /// A new UI object under parent with its rectangle placed, for screens built in code.
    public static UiRect Create(GameHost host, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = host.CreateObject(name, parent).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// Position of the pivot relative to the anchors' reference point, in canvas units.
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// Size added to the span between the anchors; the plain size when both anchors meet.
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    // --- results of the last layout pass ---------------------------------------------------

    /// Size in canvas units, before local scale.
    public Vector2 Size => _size;

    /// The rectangle in its own space: the pivot is the origin.
    public RectF Rect => new(-_size.X * _pivot.X, -_size.Y * _pivot.Y, _size.X, _size.Y);

    /// Bounds in canvas units (origin at the canvas's lower left, Y up), scales and rotations applied.
    public RectF CanvasRect => Bounds(_toCanvas);

    /// Bounds in screen pixels (origin top left, Y down), as drawn.
    public RectF ScreenRect => Bounds(_toScreen);

    /// The canvas this rectangle was laid out in last, or null when it was not reached.
    public UiCanvas? Canvas { get; internal set; }

    public UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// Whether the last pass reached, laid out and drew this rectangle (active, under a shown canvas).
    public bool IsShown => Canvas is { Visible: true } canvas && LayoutStamp == canvas.PassStamp;

    /// Canvas-group interactivity seen by the last pass (a disabled group makes its children inert).
    public bool InteractableInHierarchy { get; internal set; } = true;

    public Matrix3x2 LocalToScreen => _toScreen;

    /// Sets the size along one axis (0 = width, 1 = height) keeping the anchors as they are.
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = (_anchorMax - _anchorMin) * _parentSize;
        if (axis == 0) _sizeDelta.X = size - span.X;
        else _sizeDelta.Y = size - span.Y;
    }

    /// Places this rectangle from its parent's top left corner inwards along one axis, with anchors
    /// collapsed to that corner: what layout groups do to their children.
    public void SetInsetAndSizeFromTopLeft(int axis, float inset, float size)
    {
        if (axis == 0)
        {
            _anchorMin.X = _anchorMax.X = 0;
            _sizeDelta.X = size;
            _anchoredPosition.X = inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = 1;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = -inset - size * (1 - _pivot.Y);
        }
    }

    /// Whether a screen point falls inside this rectangle as last drawn (rotation and scale included).
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenRect.Contains(screenPoint)) return false;
        if (!Matrix3x2.Invert(_toScreen, out var inverse)) return false;
        return Rect.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// A screen point in this rectangle's own space (pivot origin, canvas units, Y up).
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(_toScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : Vector2.Zero;

    public override string ToString() => $"UiRect({SceneObject?.Name} {Rect})";

    // --- wiring for the layout pass --------------------------------------------------------

    internal long LayoutStamp;
    internal UiGraphic? Graphic;
    internal Layout.UiLayoutGroup? LayoutGroup;
    internal Layout.UiContentSizeFitter? Fitter;
    internal Layout.UiLayoutElement? LayoutElement;
    internal UiCanvasGroup? Group;
    internal UiMask? Mask;
    internal Widgets.UiSelectable? Selectable;

    /// Extra scale a pressed button applies on top of the transform's.
    internal float VisualScale = 1f;

    // Measurement cache of layout groups, valid for one pass.
    internal long MeasureStamp = -1;
    internal Vector3 MeasureX, MeasureY;

    internal Vector2 ParentSize => _parentSize;

    /// Computes size and matrices from the parent's size and its own-space-to-canvas matrix.
    internal void Place(Vector2 parentSize, Vector2 parentPivot, in Matrix3x2 parentToCanvas, in Matrix3x2 canvasToScreen)
    {
        _parentSize = parentSize;
        var parentMin = -parentSize * parentPivot;
        var anchorLow = parentMin + _anchorMin * parentSize;
        var anchorHigh = parentMin + _anchorMax * parentSize;
        _size = anchorHigh - anchorLow + _sizeDelta;
        var pivotPosition = anchorLow + (anchorHigh - anchorLow) * _pivot + _anchoredPosition;
        SetMatrices(pivotPosition, parentToCanvas, canvasToScreen);
    }

    /// The root of a canvas: its size is given, its pivot sits at origin in canvas space.
    internal void PlaceRoot(Vector2 size, Vector2 origin, in Matrix3x2 canvasToScreen)
    {
        _parentSize = size;
        _size = size;
        SetMatrices(origin, Matrix3x2.Identity, canvasToScreen, ignoreTransform: true);
    }

    void SetMatrices(Vector2 pivotPosition, in Matrix3x2 parentToCanvas, in Matrix3x2 canvasToScreen, bool ignoreTransform = false)
    {
        var local = Matrix3x2.CreateTranslation(pivotPosition);
        if (!ignoreTransform)
        {
            var t = Transform;
            var scale = t.LocalScale;
            var q = t.LocalRotation;
            // Most rects are not turned; their angle needs no arc tangent.
            var angle = q.X == 0 && q.Y == 0 && q.Z == 0 ? 0 : MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z));
            var sx = scale.X * VisualScale;
            var sy = scale.Y * VisualScale;
            if (sx != 1 || sy != 1 || angle != 0)
                local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(angle) * local;
        }
        _toCanvas = local * parentToCanvas;
        _toScreen = _toCanvas * canvasToScreen;
    }

    internal Matrix3x2 ToCanvas => _toCanvas;

    RectF Bounds(in Matrix3x2 m)
    {
        var r = Rect;
        if (m.M12 == 0 && m.M21 == 0)
        {
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
        var p0 = Vector2.Transform(r.Min, m);
        var p1 = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        var p2 = Vector2.Transform(r.Max, m);
        var p3 = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }
}
