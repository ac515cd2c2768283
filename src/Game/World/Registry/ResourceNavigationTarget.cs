using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Registry;

/// <summary>Marks this source as where the arrows send the player for its resource: the level's registry lists it
/// under that resource when the level starts (the first one placed for a resource wins).</summary>
public sealed class ResourceNavigationTarget : Component
{
    public ResourceType ResourceType;

    protected override void Start()
    {
        if (SceneObjectsContainer.Current is not { } registry) return;
        if (registry.ResourceSourcesTransforms.Exists(pair => pair.Key == ResourceType)) return;
        registry.ResourceSourcesTransforms.Add(new KeyValueStruct<ResourceType, Transform>(ResourceType, Transform));
    }
}
