namespace Isleworks.Engine.UI.Widgets;

public enum ScrollMovement
{
    Unrestricted,

    /// The content never leaves the viewport's bounds.
    Clamped,

    /// The content may be pulled past its bounds and springs back when let go.
    Elastic,
}
