using System.Numerics;

namespace Isleworks.Engine.UI;

/// The root of a UI tree. A screen canvas covers the screen and scales from ReferenceResolution
/// (matching width, height or a mix by MatchWidthOrHeight); a world canvas follows its object's world
/// position through the main camera. Canvases draw in SortOrder; at equal order world canvases come first
/// (farther ones first), then screen canvases in the order they were enabled.
public sealed class UiCanvas : UiBehaviour
{
    public const float ReferenceWidth = 1080, ReferenceHeight = 1920;

    public CanvasRenderMode Mode = CanvasRenderMode.Screen;
    public int SortOrder;
    public Vector2 ReferenceResolution = new(ReferenceWidth, ReferenceHeight);

    /// 0 scales by width, 1 by height, between blends the two (in log space).
    public float MatchWidthOrHeight = 0.5f;

    public WorldCanvasScaling WorldScaling = WorldCanvasScaling.Distance;

    /// World size of one canvas unit in Distance scaling (a 200-unit panel at 0.01 is two metres wide).
    public float WorldUnitsPerUnit = 0.01f;

    /// Screen pixels per canvas unit in ConstantPixelSize scaling, relative to the screen canvases' scale.
    public float PixelScale = 1f;

    /// Offset of the anchor point from the object's world position.
    public Vector3 WorldOffset;

    /// World canvases only: the screen's edges the canvas's rect keeps clear of (left, top, right, bottom, in
    /// reference canvas units), so a panel over the world slides aside rather than under the HUD; zero keeps none.
    public Vector4 ScreenMargins;

    /// Screen pixels per canvas unit, from the last layout pass.
    public float ScaleFactor { get; internal set; } = 1f;

    /// Size of the canvas in canvas units (the screen divided by the scale for screen canvases).
    public Vector2 CanvasSize { get; internal set; }

    /// False when the last pass did not draw it (a world canvas behind the camera, or no camera).
    public bool Visible { get; internal set; }

    /// Placed in the system's drawing order (kept from frame to frame).
    internal bool InOrder { get; set; }

    /// Distance from the camera along its view, for world canvases.
    public float Depth { get; internal set; }

    public bool IsRoot { get; private set; }

    internal long PassStamp;
    internal int EnableOrder;
    internal readonly List<UiNodeItem> Items = [];

    /// Screen pixels per canvas unit for a screen of this size.
    public float ScaleFor(Vector2 screenSize)
    {
        // Every pass asks with the same screen: the logarithms and the power are worked out once for it.
        var key = (screenSize, ReferenceResolution, MatchWidthOrHeight);
        if (!_scaleKnown || !key.Equals(_scaleKey))
        {
            _scale = ScaleFor(screenSize, ReferenceResolution, MatchWidthOrHeight);
            _scaleKey = key;
            _scaleKnown = true;
        }
        return _scale;
    }

    (Vector2, Vector2, float) _scaleKey;
    float _scale;
    bool _scaleKnown;

    /// Screen pixels per canvas unit of a default screen canvas (1080×1920, half width, half height): for
    /// things drawn straight into the overlay that should keep their size beside the UI.
    public static float DefaultScaleFor(Vector2 screenSize) => ScaleFor(screenSize, new Vector2(ReferenceWidth, ReferenceHeight), 0.5f);

    static float ScaleFor(Vector2 screenSize, Vector2 reference, float matchWidthOrHeight)
    {
        var rw = reference.X > 0 ? reference.X : ReferenceWidth;
        var rh = reference.Y > 0 ? reference.Y : ReferenceHeight;
        var logW = MathF.Log2(MathF.Max(1, screenSize.X) / rw);
        var logH = MathF.Log2(MathF.Max(1, screenSize.Y) / rh);
        return MathF.Pow(2, MathX.Lerp(logW, logH, Math.Clamp(matchWidthOrHeight, 0, 1)));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        IsRoot = Transform.Parent?.SceneObject.GetComponentInParent<UiCanvas>() is null;
        if (IsRoot) Ui.Register(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsRoot) Ui.Unregister(this);
        Visible = false;
    }
}
