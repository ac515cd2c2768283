using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.Fly;

/// Design data: the flying icon of each resource type and the floating "+N" text template.
public sealed class AnimatingPrefabs : DataAsset
{
    public List<AnimatingObject> objects = [];
    public SceneObject? resourceTextPrefab;
    public SceneObject? textPrefab;

    public SceneObject? TextPrefab => textPrefab;

    public SceneObject? GetObject(ResourceType type) => Find(type)?.model;

    public Material? GetMaterial(ResourceType type) => Find(type)?.material;

    AnimatingObject? Find(ResourceType type)
    {
        foreach (var entry in objects)
            if (entry.resourceType == type) return entry;
        return null;
    }
}
