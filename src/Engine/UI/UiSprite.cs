using System.Numerics;

namespace Isleworks.Engine.UI;

/// A picture cut from a texture: the source rectangle in pixels (x, y, width, height; origin top left)
/// and the borders kept unstretched when it is drawn sliced (left, bottom, right, top, in pixels).
public sealed record UiSprite(string Name, string TexturePath, Vector4 Source, Vector4 Border = default) : IAsset
{
    public float Width => Source.Z;
    public float Height => Source.W;
    public bool HasBorder => Border != Vector4.Zero;

    /// A sprite covering a whole texture of the given pixel size.
    public static UiSprite Whole(string texturePath, float width, float height) =>
        new(Path.GetFileNameWithoutExtension(texturePath), texturePath, new Vector4(0, 0, width, height));
}
