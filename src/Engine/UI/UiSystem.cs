using System.Numerics;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI.Layout;
using Isleworks.Engine.UI.Text;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Engine.UI;

/// Lays out every canvas, routes the pointer to the topmost element under it, and fills the 2D overlay,
/// once a frame in the late phase.
public sealed class UiSystem : IEngineSystem
{
    // Passes are told apart within one host (a rect never leaves its host), so a plain counter does.
    long _stampCounter;

    readonly List<UiCanvas> _canvases = [];
    readonly Dictionary<string, FontMetrics> _fonts = new(StringComparer.Ordinal);
    readonly List<UiCanvas> _ordered = [];
    readonly List<List<UiRect>> _childLists = [];
    readonly UiDrawContext _draw = new();
    readonly UiPointerRouter _router;
    int _enableCounter;

    public UiSystem() => _router = new UiPointerRouter(this);

    public int Order => 900;
    public GameHost Host { get; private set; } = null!;

    public static UiSystem Of(GameHost host) => host.GetOrAddSystem<UiSystem>();

    public void Attach(GameHost host)
    {
        Host = host;
        _draw.System = this;
    }

    /// Root canvases that are enabled, in the order they draw (as of the last pass).
    public IReadOnlyList<UiCanvas> Canvases => _ordered;

    /// Part of the screen free of notches and rounded corners, in pixels (origin top left); the whole
    /// screen when null (the desktop).
    public RectF? SafeArea { get; set; }

    public RectF SafeAreaPixels => SafeArea ?? new RectF(0, 0, Host.Input.ScreenSize.X, Host.Input.ScreenSize.Y);

    /// Pixels a press must move before it becomes a drag.
    public float DragThreshold { get; set; } = 10f;

    /// The selectable the last press went to (an input field takes keys while it is selected).
    public UiSelectable? Selected { get; set; }

    /// Whether the pointer is over a UI element that catches it, or a press that started on UI is still
    /// held: the game's world input ignores such presses. Valid during the frame (uses the last layout).
    public bool IsPointerOverUi => _router.Captured || Raycast(Host.Input.PointerPosition) is not null;

    /// The metrics of a font given by content path (for example "Fonts/Quicksand-Bold.ttf").
    /// Remembered per path, so a screen full of new texts resolves each font's file once.
    public FontMetrics Font(string fontPath)
    {
        if (_fonts.TryGetValue(fontPath, out var font)) return font;
        font = FontLibrary.Get(FontLibrary.Resolve(Host.ContentRoot, fontPath));
        _fonts[fontPath] = font;
        return font;
    }

    /// The topmost rectangle whose graphic catches the pointer at a screen point, or null.
    public UiRect? Raycast(Vector2 screenPoint)
    {
        for (var c = _ordered.Count - 1; c >= 0; c--)
        {
            var canvas = _ordered[c];
            if (!canvas.Visible) continue;
            var items = canvas.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Op != UiNodeOp.Node || !item.BlocksRaycasts) continue;
                var rect = item.Rect!;
                if (rect.IsDestroyed || rect.Graphic is not { RaycastTarget: true } graphic || !graphic.IsActiveAndEnabled) continue;
                if (item.Clip.Contains(screenPoint) && rect.ContainsScreenPoint(screenPoint)) return rect;
            }
        }
        return null;
    }

    public void LateFrame()
    {
        LayoutAll();
        _router.Route(Host.Input);
        // Written when the frame is drawn (or the overlay looked at), from the layout just made.
        RenderWorld.Of(Host).FillOnRead(_emitAll ??= EmitAll);
    }

    Action? _emitAll;

    void EmitAll()
    {
        var overlay = RenderWorld.Of(Host).Overlay;
        foreach (var canvas in _ordered)
            if (canvas.Visible) Emit(canvas, overlay);
    }

    /// Lays out every canvas now (done each late phase; also what a forced rebuild runs).
    public void LayoutAll()
    {
        // Last frame's order (a canvas leaves it when unregistered), with newcomers at the end: nearly sorted, so an
        // insertion sort costs a pass.
        foreach (var canvas in _canvases)
            if (!canvas.InOrder) _ordered.Add(canvas);
        // The screen and the camera are the same for every canvas of the pass: looked up once.
        var view = new PassView(Host.Input.ScreenSize);
        foreach (var canvas in _ordered)
        {
            canvas.InOrder = true;
            Layout(canvas, ref view);
        }
        for (var i = 1; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            var j = i - 1;
            for (; j >= 0 && CompareCanvases(_ordered[j], canvas) > 0; j--) _ordered[j + 1] = _ordered[j];
            _ordered[j + 1] = canvas;
        }
    }

    internal void Register(UiCanvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
    }

    internal void Unregister(UiCanvas canvas)
    {
        _canvases.Remove(canvas);
        _ordered.Remove(canvas);
        canvas.InOrder = false;
        canvas.Items.Clear();
    }

    static int CompareCanvases(UiCanvas a, UiCanvas b)
    {
        var order = a.SortOrder.CompareTo(b.SortOrder);
        if (order != 0) return order;
        var aWorld = a.Mode == CanvasRenderMode.World;
        var bWorld = b.Mode == CanvasRenderMode.World;
        if (aWorld != bWorld) return aWorld ? -1 : 1;
        if (aWorld && a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.EnableOrder.CompareTo(b.EnableOrder);
    }

    // --- layout ------------------------------------------------------------------------------

    /// What a pass sees the canvases through: the screen, and (looked up at the first world canvas) the enabled main
    /// camera with its view at the screen's aspect.
    struct PassView(Vector2 screen)
    {
        public readonly Vector2 Screen = screen;
        public bool CameraKnown;
        public Camera? Camera;
        public Matrix4x4 ViewProjection;
    }

    void LookUpCamera(ref PassView view)
    {
        view.CameraKnown = true;
        var camera = RenderWorld.Of(Host).MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;
        view.Camera = camera;
        view.ViewProjection = camera.ViewProjection(view.Screen.X / MathF.Max(1, view.Screen.Y));
    }

    internal void Layout(UiCanvas canvas)
    {
        var view = new PassView(Host.Input.ScreenSize);
        Layout(canvas, ref view);
    }

    void Layout(UiCanvas canvas, ref PassView view)
    {
        var screen = view.Screen;
        canvas.PassStamp = ++_stampCounter;
        UiLayout.BeginPass();
        canvas.Items.Clear();
        var root = canvas.Rect;
        var screenScale = canvas.ScaleFor(screen);
        Matrix3x2 toScreen;
        if (canvas.Mode == CanvasRenderMode.Screen)
        {
            var size = screen / screenScale;
            toScreen = new Matrix3x2(screenScale, 0, 0, -screenScale, 0, screen.Y);
            root.PlaceRoot(size, root.Pivot * size, toScreen);
            canvas.ScaleFactor = screenScale;
            canvas.CanvasSize = size;
            canvas.Depth = 0;
        }
        else
        {
            if (!view.CameraKnown) LookUpCamera(ref view);
            if (view.Camera is not { } camera) { canvas.Visible = false; return; }
            var anchor = canvas.Transform.Position + canvas.WorldOffset;
            var projected = Camera.ToScreenPoint(view.ViewProjection, anchor, screen);
            if (projected.Z <= camera.Near) { canvas.Visible = false; return; }
            var pixels = canvas.WorldScaling == WorldCanvasScaling.Distance
                ? canvas.WorldUnitsPerUnit * screen.Y / (2 * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2) * projected.Z)
                : canvas.PixelScale * screenScale;
            var at = new Vector2(projected.X, projected.Y) + KeepInside(canvas, root, pixels, screen, screenScale, new Vector2(projected.X, projected.Y));
            toScreen = new Matrix3x2(pixels, 0, 0, -pixels, at.X, at.Y);
            root.PlaceRoot(root.SizeDelta, Vector2.Zero, toScreen);
            canvas.ScaleFactor = pixels;
            canvas.CanvasSize = root.SizeDelta;
            canvas.Depth = projected.Z;
            // A card more than half a screen beyond an edge (its object far out of view) is not laid out, drawn or hit.
            var bounds = root.ScreenRect;
            if (bounds.X + bounds.Width < -screen.X / 2 || bounds.X > screen.X * 1.5f || bounds.Y + bounds.Height < -screen.Y / 2 || bounds.Y > screen.Y * 1.5f)
            {
                canvas.Visible = false;
                return;
            }
        }
        canvas.Visible = true;
        Visit(root, canvas, 0, 1f, true, true, new RectF(0, 0, screen.X, screen.Y), toScreen);
    }

    /// The shift that keeps a world canvas's rect inside the screen less its margins; the left and top edges win when both cannot hold.
    static Vector2 KeepInside(UiCanvas canvas, UiRect root, float pixels, Vector2 screen, float screenScale, Vector2 at)
    {
        var m = canvas.ScreenMargins * screenScale;
        if (m == Vector4.Zero) return Vector2.Zero;
        // Only the canvas of an object near the view slides in; one whose object is far out of view stays out of it.
        if (at.X < -screen.X / 2 || at.X > screen.X * 1.5f || at.Y < -screen.Y / 2 || at.Y > screen.Y * 1.5f) return Vector2.Zero;
        var size = root.SizeDelta * pixels;
        var left = at.X - root.Pivot.X * size.X;
        var top = at.Y - (1 - root.Pivot.Y) * size.Y;
        var dx = MathF.Min(0, screen.X - m.Z - (left + size.X));
        dx += MathF.Max(0, m.X - (left + dx));
        var dy = MathF.Min(0, screen.Y - m.W - (top + size.Y));
        dy += MathF.Max(0, m.Y - (top + dy));
        return new Vector2(dx, dy);
    }

    void Visit(UiRect rect, UiCanvas canvas, int depth, float alpha, bool interactable, bool blocks, RectF clip, in Matrix3x2 toScreen)
    {
        if (rect.Canvas != canvas) rect.Canvas = canvas;
        rect.LayoutStamp = canvas.PassStamp;
        if (rect.Group is { } group)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        rect.InteractableInHierarchy = interactable;
        rect.Graphic?.OnLayout();
        canvas.Items.Add(new UiNodeItem(UiNodeOp.Node, rect, alpha, interactable, blocks, clip));

        if (_childLists.Count <= depth) _childLists.Add([]);
        var children = _childLists[depth];
        children.Clear();
        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var childRect = child.UiRect;
            if (childRect is not null) children.Add(childRect);
        }
        if (children.Count == 0) return;

        if (rect.LayoutGroup is { } layoutGroup) layoutGroup.Arrange(children);
        var childClip = clip;
        if (rect.Mask is not null)
        {
            childClip = clip.Intersect(rect.ScreenRect);
            canvas.Items.Add(new UiNodeItem(UiNodeOp.PushClip, rect, alpha, interactable, blocks, childClip));
        }
        var size = rect.Size;
        var pivot = rect.Pivot;
        var toCanvas = rect.ToCanvas;
        // The list is reused by deeper levels only, so it stays intact while this level walks it.
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Fitter?.Apply(child, size);
            child.Place(size, pivot, toCanvas, toScreen);
            Visit(child, canvas, depth + 1, alpha, interactable, blocks, childClip, toScreen);
        }
        if (rect.Mask is not null) canvas.Items.Add(new UiNodeItem(UiNodeOp.PopClip, rect, alpha, interactable, blocks, clip));
    }

    // --- drawing -----------------------------------------------------------------------------

    void Emit(UiCanvas canvas, DrawList2D overlay)
    {
        _draw.List = overlay;
        foreach (var item in canvas.Items)
        {
            switch (item.Op)
            {
                case UiNodeOp.PushClip:
                    overlay.PushClip(item.Clip.Min, item.Clip.Size);
                    continue;
                case UiNodeOp.PopClip:
                    overlay.PopClip();
                    continue;
            }
            var rect = item.Rect!;
            if (rect.Graphic is not { } graphic || !graphic.IsActiveAndEnabled || item.Alpha <= 0.001f) continue;
            if (!item.Clip.Overlaps(rect.ScreenRect)) continue;
            _draw.Rect = rect;
            _draw.Matrix = rect.LocalToScreen;
            _draw.GroupAlpha = item.Alpha;
            graphic.Draw(_draw);
        }
    }
}
