/*
 * Turns a list of sprite entries into a lookup by name, built on first use and then kept. Each
 * lookup goes through ByName, so a faulty atlas throws at the first lookup, even from TryGet, and
 * not when its fields are set.
 */
using System.Numerics;

namespace Isleworks.Engine.UI;

/// Design data: one texture and the named sprites cut from it (icons, panels, buttons).
public sealed class SpriteAtlas : DataAsset
{
    public string TexturePath = "";
    public List<SpriteAtlasEntry> Sprites = [];

    [NotSerialized] Dictionary<string, UiSprite>? _byName;

    /// <summary>
    /// Entries changed after the first successful read are not picked up. A Build that throws
    /// leaves the field null, so the next read tries again.
    /// </summary>
    public IReadOnlyDictionary<string, UiSprite> ByName => _byName ??= Build();

    public bool TryGet(string name, out UiSprite sprite) => ByName.TryGetValue(name, out sprite!);

    /// The named sprite; an unknown name is an error naming the atlas and the sprite.
    public UiSprite Get(string name) => TryGet(name, out var sprite)
        ? sprite
        : throw new KeyNotFoundException($"sprite atlas '{AssetPath ?? TexturePath}' has no sprite named '{name}'");

    Dictionary<string, UiSprite> Build()
    {
        if (string.IsNullOrWhiteSpace(TexturePath))
            throw new InvalidOperationException($"sprite atlas '{AssetPath ?? "code"}' has no TexturePath");
        // Ordinal comparison makes names case sensitive: "Wood" and "wood" are two sprites.
        var map = new Dictionary<string, UiSprite>(StringComparer.Ordinal);
        foreach (var e in Sprites)
        {
            if (string.IsNullOrEmpty(e.Name))
                throw new InvalidOperationException($"sprite atlas '{AssetPath ?? TexturePath}' has a sprite without a name");
            if (e.Width <= 0 || e.Height <= 0)
                throw new InvalidOperationException($"sprite '{e.Name}' of atlas '{AssetPath ?? TexturePath}' has no size");
            // The border vector is ordered left, bottom, right, top. TryAdd refuses a repeated
            // name, which would otherwise hide one of the entries.
            if (!map.TryAdd(e.Name, new UiSprite(e.Name, TexturePath, new Vector4(e.X, e.Y, e.Width, e.Height),
                    new Vector4(e.BorderLeft, e.BorderBottom, e.BorderRight, e.BorderTop))))
                throw new InvalidOperationException($"sprite atlas '{AssetPath ?? TexturePath}' names '{e.Name}' twice");
        }
        return map;
    }
}
