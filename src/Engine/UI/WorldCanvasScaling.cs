namespace Isleworks.Engine.UI;

public enum WorldCanvasScaling
{
    /// Shrinks with distance like a real object: one canvas unit is WorldUnitsPerUnit world units.
    Distance,

    /// Keeps its size on screen at any distance: PixelScale times the screen canvases' scale.
    ConstantPixelSize,
}
