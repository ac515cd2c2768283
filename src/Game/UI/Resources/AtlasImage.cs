using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Resources;

/// Gives the image on its object a sprite of the interface atlas by name (content files name sprites this
/// way); a sprite with borders is drawn sliced. Without the atlas the image stays a plain rounded shape.
public sealed class AtlasImage : Component
{
    public string SpriteName = "";

    protected override void Awake()
    {
        if (GetComponent<UiImage>() is not { } image || ResourceIcons.Of(Host).Sprite(SpriteName) is not { } sprite) return;
        image.Sprite = sprite;
        if (sprite.HasBorder) image.Type = ImageType.Sliced;
    }
}
