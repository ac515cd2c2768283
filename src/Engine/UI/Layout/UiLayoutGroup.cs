namespace Isleworks.Engine.UI.Layout;

/// Base of the layout groups: places the active children of its rectangle (those not ignoring layout)
/// each layout pass, measured from the top left corner inwards; their anchors, positions and sizes
/// are driven by the group.
public abstract class UiLayoutGroup : UiBehaviour, IUiLayoutSource
{
    public UiPadding Padding;
    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    readonly List<UiRect> _children = [];

    /// The children this pass lays out, in sibling order.
    protected IReadOnlyList<UiRect> LayoutChildren => _children;

    internal void Arrange(IReadOnlyList<UiRect> activeChildren)
    {
        if (!IsActiveAndEnabled) return;
        _children.Clear();
        foreach (var c in activeChildren)
            if (UiLayout.Participates(c)) _children.Add(c);
        ArrangeChildren();
    }

    /// Sets each of LayoutChildren's rectangles.
    protected abstract void ArrangeChildren();

    /// Measures the group along an axis from LayoutChildren.
    protected abstract void MeasureChildren(int axis, out float min, out float preferred, out float flexible);

    public void Measure(int axis, out float min, out float preferred, out float flexible)
    {
        GatherChildren();
        MeasureChildren(axis, out min, out preferred, out flexible);
    }

    /// Where content of a size (without padding) starts on an axis: the leading padding plus the
    /// alignment's share of the free space.
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? Rect.Size.X : Rect.Size.Y;
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// 0, 0.5 or 1: how far along the free space the alignment puts content on an axis (from top left).
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// Places a child at an inset from the group's top left corner with a size.
    protected static void SetChildAlongAxis(UiRect child, int axis, float position, float size) =>
        child.SetInsetAndSizeFromTopLeft(axis, position, size);

    void GatherChildren()
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<UiRect>() is { } rect && UiLayout.Participates(rect)) _children.Add(rect);
        }
    }

    private protected override void Attach(UiRect rect, bool attached)
    {
        if (attached) rect.LayoutGroup = this;
        else if (rect.LayoutGroup == this) rect.LayoutGroup = null;
    }
}
