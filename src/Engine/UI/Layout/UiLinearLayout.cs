/*
 * Measures and places a row or column of children; the concrete layout only says which way the
 * line runs. The base group fills LayoutChildren before it calls MeasureChildren or
 * ArrangeChildren, so both just read that list. Arranging takes one pass per axis: across the line
 * each child is fitted on its own, along it the totals from MeasureChildren decide how the room is
 * shared. ChildSizes feeds measuring and arranging alike, which keeps the two in agreement on what
 * a child asks for.
 */
namespace Isleworks.Engine.UI.Layout;

/// Lines children up along one axis with spacing; can size them (control child size) from their
/// minimum, preferred and flexible sizes, and stretch them to fill (force expand).
public abstract class UiLinearLayout : UiLayoutGroup
{
    public float Spacing;
    public bool ControlChildWidth, ControlChildHeight;
    public bool ChildForceExpandWidth = true, ChildForceExpandHeight = true;

    protected abstract bool IsVertical { get; }

    protected override void MeasureChildren(int axis, out float min, out float preferred, out float flexible)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        min = preferred = padding;
        flexible = 0;
        // True when the measured axis is not the one the children run along: the largest child
        // counts there, while along the line sizes add up.
        var across = IsVertical != (axis == 1);
        var children = LayoutChildren;
        foreach (var child in children)
        {
            ChildSizes(child, axis, out var cmin, out var cpref, out var cflex);
            if (across)
            {
                min = MathF.Max(cmin + padding, min);
                preferred = MathF.Max(cpref + padding, preferred);
                flexible = MathF.Max(cflex, flexible);
            }
            else
            {
                min += cmin + Spacing;
                preferred += cpref + Spacing;
                flexible += cflex;
            }
        }
        // Spacing was added after each child, so the last one is taken back: three children have
        // two gaps.
        if (!across && children.Count > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }
        // Arrange divides by preferred minus min, so preferred must not end up below min.
        preferred = MathF.Max(min, preferred);
    }

    protected override void ArrangeChildren()
    {
        // The cross axis first, so a wrapping text knows its width before its height is asked.
        Arrange(IsVertical ? 0 : 1);
        Arrange(IsVertical ? 1 : 0);
    }

    void Arrange(int axis)
    {
        var size = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var alignment = AlignmentOnAxis(axis);
        var across = IsVertical != (axis == 1);
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var children = LayoutChildren;

        if (across)
        {
            foreach (var child in children)
            {
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With size 100, padding 10 on both sides and a child of min 20 and preferred 50,
                // inner is 80: the child gets 50, or 80 once it is flexible.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    var own = OwnSize(child, axis);
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        MeasureChildren(axis, out var totalMin, out var totalPreferred, out var totalFlexible);
        var position = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // Nothing can grow, so the whole line is shifted by the alignment. GetStartOffset adds
            // the padding again, hence it is taken out of the total here.
            if (totalFlexible == 0) position = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = 0;
        // Between min and preferred all children shrink by the same fraction: totals of 50 and 110
        // in a size of 80 give 0.5, halfway for each child.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);

        foreach (var child in children)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = MathX.Lerp(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, position, childSize);
            else
            {
                var own = OwnSize(child, axis);
                // The child keeps its own size and is aligned inside its slot; the next position
                // still advances by the slot.
                SetChildAlongAxis(child, axis, position + (childSize - own) * alignment, own);
            }
            position += childSize + Spacing;
        }
    }

    void ChildSizes(UiRect child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (!control)
        {
            min = preferred = OwnSize(child, axis);
            flexible = 0;
        }
        else UiLayout.Measure(child, axis, out min, out preferred, out flexible);
        // Applies to uncontrolled children too: their slot grows although their size does not.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    static float OwnSize(UiRect child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
}
