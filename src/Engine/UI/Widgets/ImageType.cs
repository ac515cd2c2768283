namespace Isleworks.Engine.UI.Widgets;

public enum ImageType
{
    /// The sprite stretched over the rectangle.
    Simple,

    /// Corners kept at their size, edges and centre stretched (nine pieces).
    Sliced,

    /// Only a part drawn, by FillAmount along FillMethod.
    Filled,
}
