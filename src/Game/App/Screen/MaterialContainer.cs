using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.App.Screen;

/// Hands out the level's shared materials by kind (grayscale, outlines, red text...).
public sealed class MaterialContainer : DataAsset
{
    public List<MaterialData> materialDatas = [];

    /// The first entry of that kind, or null.
    public Material? GetMaterialByType(MaterialType type)
    {
        foreach (var entry in materialDatas)
            if (entry.materialType == type) return entry.material;
        return null;
    }
}
