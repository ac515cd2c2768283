using Isleworks.Engine.Rendering;

namespace Isleworks.Game.App.Screen;

/// One material of the material container, by kind.
public sealed class MaterialData
{
    public MaterialType materialType;
    public Material? material;
}
