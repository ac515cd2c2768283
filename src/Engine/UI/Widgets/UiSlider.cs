/*
 * Turns pointer positions into a value and the value into anchors. Presses and drags go through
 * FollowPointer, which hands a fraction to NormalizedValue; that setter, Value and
 * SetValueWithoutNotify end in Set, which limits, stores and shows the value. UpdateVisuals reads
 * the stored value back as a fraction and writes only anchors. The range, direction and rectangle
 * fields are plain fields, so a change to one shows at the next Set or OnEnable.
 */
using System.Numerics;

namespace Isleworks.Engine.UI.Widgets;

/// A value between a minimum and a maximum, set by pressing or dragging along the slider; it sizes its
/// fill rectangle and moves its handle by anchors.
public sealed class UiSlider : UiSelectable, IUiDragHandler
{
    [Serialized] float _value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// Stretched from the start to the value.
    public UiRect? FillRect;

    /// Placed at the value.
    public UiRect? HandleRect;

    public UiValueEvent<float> ValueChanged { get; } = new();

    public float Value { get => _value; set => Set(value, notify: true); }

    public float NormalizedValue
    {
        get => MathX.InverseLerp(MinValue, MaxValue, _value);
        set => Value = MathX.Lerp(MinValue, MaxValue, Math.Clamp(value, 0, 1));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(UiPointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) FollowPointer(e.Position);
    }

    public void OnBeginDrag(UiPointerEvent e) { }

    public void OnDrag(UiPointerEvent e)
    {
        if (IsInteractable) FollowPointer(e.Position);
    }

    public void OnEndDrag(UiPointerEvent e) { }

    void FollowPointer(Vector2 screenPoint)
    {
        var local = Rect.ScreenToLocal(screenPoint);
        var r = Rect.Rect;
        // With r.X = -50, a width of 200 and local.X = 100, left to right gives 150 / 200 = 0.75
        // and right to left 0.25. A drag past an end leaves 0..1 and is clamped by
        // NormalizedValue.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1 - (local.X - r.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => 1 - (local.Y - r.Y) / r.Height,
        };
        // A rectangle of zero size divides to infinity or NaN; NaN would pass through Math.Clamp
        // into the value, so the old value stays.
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    void Set(float value, bool notify)
    {
        // The bounds are sorted because Math.Clamp throws when its minimum exceeds its maximum.
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        value = Math.Clamp(value, low, high);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        // Stored and drawn before the event, so handlers read the new value; an unchanged value is
        // still redrawn but raises nothing.
        _value = value;
        UpdateVisuals();
        if (changed && notify) ValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical) { if (reversed) min.Y = 1 - t; else max.Y = t; }
            else { if (reversed) min.X = 1 - t; else max.X = t; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var at = reversed ? 1 - t : t;
            // Both anchors share one position along the slider, and span 0 to 1 across it.
            HandleRect.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            HandleRect.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
