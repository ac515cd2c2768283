using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.Fly;

/// The flying icon of one resource type: the model to copy and the material it wears.
public sealed class AnimatingObject
{
    public SceneObject? model;
    public ResourceType resourceType;
    public Material? material;
}
