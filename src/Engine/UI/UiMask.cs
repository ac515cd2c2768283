namespace Isleworks.Engine.UI;

/// Clips the children of its rectangle to it, for drawing and for the pointer (scroll view viewports).
public sealed class UiMask : UiBehaviour
{
    private protected override void Attach(UiRect rect, bool attached)
    {
        if (attached) rect.Mask = this;
        else if (rect.Mask == this) rect.Mask = null;
    }
}
