namespace Isleworks.Engine.UI.Layout;

/// Lines children up top to bottom.
public sealed class UiVerticalLayout : UiLinearLayout
{
    protected override bool IsVertical => true;
}
