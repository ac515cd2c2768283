namespace Isleworks.Engine.UI;

/// Nine-way alignment of children in a layout group or of text in its box.
public enum UiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
