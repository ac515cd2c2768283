using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.UI;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Resources;

/// The interface's pictures by name, from the icon atlas: resource icons and their backings, skin sprites.
/// Without content (or without the atlas) every lookup gives null and widgets draw plain rounded shapes.
public sealed class ResourceIcons
{
    public const string AtlasPath = "Textures/Icons.atlas";

    readonly SpriteAtlas? _atlas;

    public ResourceIcons(SpriteAtlas? atlas) => _atlas = atlas;

    public SpriteAtlas? Atlas => _atlas;

    public static ResourceIcons Of(GameHost host) => host.GetOrAddService(h => new ResourceIcons(LoadAtlas(h)));

    public UiSprite? Sprite(string? name) =>
        !string.IsNullOrEmpty(name) && _atlas is not null && _atlas.TryGet(name, out var sprite) ? sprite : null;

    /// The icon of a resource (its template's sprite name, else the type's own name) and its optional backing.
    public (UiSprite? Icon, UiSprite? Background) ForResource(ResourceType type)
    {
        var template = ResourcesUtils.GetResourceDataFromContainer(type);
        var icon = Sprite(string.IsNullOrEmpty(template?.UiSprite) ? type.ToString() : template.UiSprite);
        return (icon, Sprite(template?.UiSpriteBackground));
    }

    /// The picture of a tool: its large sprite, else its small one, else the atlas's icon named after the tool.
    public UiSprite? ForTool(PlayerToolData tool) =>
        Sprite(tool.HQSprite) ?? Sprite(tool.UiSprite) ?? Sprite(tool.Type.ToString());

    static SpriteAtlas? LoadAtlas(GameHost host)
    {
        if (host.ContentRoot is null || !File.Exists(Path.Combine(host.ContentRoot, AtlasPath + ".json"))) return null;
        try { return ContentStore.Of(host).Load<SpriteAtlas>(AtlasPath); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "interface icon atlas");
            return null;
        }
    }
}
