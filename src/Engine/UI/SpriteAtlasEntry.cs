namespace Isleworks.Engine.UI;

/// One named picture of a sprite atlas, in pixels of the atlas texture (origin top left).
public sealed class SpriteAtlasEntry
{
    public string Name = "";
    public float X, Y, Width, Height;

    /// Unstretched borders for sliced drawing.
    public float BorderLeft, BorderBottom, BorderRight, BorderTop;
}
