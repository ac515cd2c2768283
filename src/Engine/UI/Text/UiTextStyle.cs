namespace Isleworks.Engine.UI.Text;

/// A swappable look for texts (what a font material is elsewhere): a face tint multiplied into the
/// text's colours and an outline. A red variant is a style with a red face tint.
public sealed class UiTextStyle : DataAsset
{
    public string Name = "";
    public Color FaceTint = Color.White;
    public Color OutlineColor = Color.Black;

    /// Outline width in canvas units; 0 draws none.
    public float OutlineWidth;
}
