namespace Isleworks.Engine.UI.Layout;

/// Lines children up left to right.
public sealed class UiHorizontalLayout : UiLinearLayout
{
    protected override bool IsVertical => false;
}
