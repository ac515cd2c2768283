namespace Isleworks.Engine.UI;

public enum CanvasRenderMode
{
    /// Covers the screen, scaled from the reference resolution.
    Screen,

    /// Anchored to the canvas object's world position, projected through the main camera and facing it.
    World,
}
