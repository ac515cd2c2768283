/*
 * Measures a rectangle through UiLayout and writes the result into its SizeDelta, one axis at a
 * time. Attaching registers the fitter on the rectangle, and Apply needs the parent's size to
 * allow for stretched anchors.
 */
namespace Isleworks.Engine.UI.Layout;

/// Sizes its rectangle to what its content asks for (a text's preferred size, a layout group's total).
public sealed class UiContentSizeFitter : UiBehaviour
{
    public FitMode Horizontal = FitMode.Unconstrained;
    public FitMode Vertical = FitMode.Unconstrained;

    internal void Apply(UiRect rect, System.Numerics.Vector2 parentSize)
    {
        if (!IsActiveAndEnabled) return;
        Fit(rect, 0, Horizontal, parentSize.X);
        Fit(rect, 1, Vertical, parentSize.Y);
    }

    static void Fit(UiRect rect, int axis, FitMode mode, float parentSize)
    {
        if (mode == FitMode.Unconstrained) return;
        UiLayout.Measure(rect, axis, out var min, out var preferred, out _);
        var size = mode == FitMode.MinSize ? min : preferred;
        // Anchors already contribute span * parentSize, so SizeDelta holds only the rest: anchors
        // 0.25 to 0.75 in a 400 wide parent give 200, and a wanted size of 250 leaves 50.
        var span = axis == 0 ? rect.AnchorMax.X - rect.AnchorMin.X : rect.AnchorMax.Y - rect.AnchorMin.Y;
        var delta = rect.SizeDelta;
        if (axis == 0) delta.X = size - span * parentSize;
        else delta.Y = size - span * parentSize;
        rect.SizeDelta = delta;
    }

    private protected override void Attach(UiRect rect, bool attached)
    {
        // The identity check on detach keeps this fitter from clearing another one that has since
        // taken the slot.
        if (attached) rect.Fitter = this;
        else if (rect.Fitter == this) rect.Fitter = null;
    }
}
