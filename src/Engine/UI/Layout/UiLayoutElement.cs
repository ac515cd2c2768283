namespace Isleworks.Engine.UI.Layout;

/// Overrides the sizes a rectangle reports to layout groups (negative values leave them alone), or
/// takes it out of its parent's layout.
public sealed class UiLayoutElement : UiBehaviour
{
    public bool IgnoreLayout;
    public float MinWidth = -1, MinHeight = -1;
    public float PreferredWidth = -1, PreferredHeight = -1;
    public float FlexibleWidth = -1, FlexibleHeight = -1;

    private protected override void Attach(UiRect rect, bool attached)
    {
        if (attached) rect.LayoutElement = this;
        else if (rect.LayoutElement == this) rect.LayoutElement = null;
    }
}
