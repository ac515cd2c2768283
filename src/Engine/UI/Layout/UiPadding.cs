namespace Isleworks.Engine.UI.Layout;

/// Space kept free inside a layout group's edges, in canvas units.
public struct UiPadding(float left, float right, float top, float bottom)
{
    public float Left = left, Right = right, Top = top, Bottom = bottom;

    public static UiPadding All(float value) => new(value, value, value, value);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
