using System.Numerics;

namespace Isleworks.Engine.UI.Widgets;

/// An on-screen stick: a press in its area (the rectangle it sits on, which needs a graphic to catch the
/// pointer) grabs it, the knob follows the pointer within Radius, and the axes are the offset over the
/// radius with a dead zone. Axes adds the keyboard (WASD, arrows), the gamepad stick and scripted axes,
/// clamped to length 1.
public sealed class UiJoystick : UiBehaviour, IUiPointerDownHandler, IUiPointerUpHandler
{
    public JoystickMode Mode = JoystickMode.Floating;

    /// The stick's base, a child of this rectangle; moved under the pointer in floating mode.
    public UiRect? Background;

    /// A child of the background, moved with the pointer.
    public UiRect? Knob;

    /// Knob travel in canvas units.
    public float Radius = 100f;

    /// Offsets shorter than this share of the radius read as zero.
    public float DeadZone = 0.1f;

    /// In floating mode, the stick is shown only while held.
    public bool HideWhenIdle = true;

    Vector2 _centre;
    float _pixelsPerUnit = 1f;

    public bool IsHeld { get; private set; }

    /// The on-screen stick's own axes in [-1, 1] (zero when not held).
    public Vector2 PointerAxes
    {
        get
        {
            if (!IsHeld) return Vector2.Zero;
            var v = Raw();
            return v.Length() < DeadZone ? Vector2.Zero : v;
        }
    }

    /// Stick, keys, gamepad and script together, clamped to length 1.
    public Vector2 Axes
    {
        get
        {
            var input = Host.Input;
            var sum = PointerAxes + input.KeyboardAxes + input.GamepadStick + input.ScriptedAxes;
            var length = sum.Length();
            return length > 1 ? sum / length : sum;
        }
    }

    public float Horizontal => Axes.X;
    public float Vertical => Axes.Y;

    public void OnPointerDown(UiPointerEvent e)
    {
        IsHeld = true;
        _pixelsPerUnit = MathF.Max(1e-4f, Rect.LocalToScreen.M11 == 0 ? e.ScaleFactor : new Vector2(Rect.LocalToScreen.M11, Rect.LocalToScreen.M12).Length());
        if (Mode == JoystickMode.Floating || Background is null)
        {
            _centre = e.Position;
            if (Background is not null)
            {
                Background.AnchorMin = Background.AnchorMax = new Vector2(0.5f);
                Background.AnchoredPosition = Rect.ScreenToLocal(e.Position) - Rect.Rect.Center;
            }
        }
        else _centre = Background.ScreenRect.Center;
        ShowStick(true);
        MoveKnob();
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        IsHeld = false;
        MoveKnob();
        ShowStick(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowStick(false);
    }

    protected override void Start() => ShowStick(IsHeld);

    protected override void OnDisable()
    {
        IsHeld = false;
        base.OnDisable();
    }

    protected override void LateUpdate() => MoveKnob();

    Vector2 Raw()
    {
        var offset = (Host.Input.PointerPosition - _centre) / _pixelsPerUnit;
        var v = new Vector2(offset.X, -offset.Y) / MathF.Max(1e-4f, Radius);
        var length = v.Length();
        return length > 1 ? v / length : v;
    }

    void MoveKnob()
    {
        if (Knob is null) return;
        Knob.AnchorMin = Knob.AnchorMax = new Vector2(0.5f);
        Knob.AnchoredPosition = IsHeld ? Raw() * Radius : Vector2.Zero;
    }

    void ShowStick(bool held)
    {
        if (Background is null || Mode != JoystickMode.Floating || !HideWhenIdle) return;
        Background.SceneObject.SetActive(held);
    }
}
