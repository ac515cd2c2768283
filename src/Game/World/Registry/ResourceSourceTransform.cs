using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Registry;

/// <summary>Where the arrows point for a resource: one spot among its sources (a plain pair, so the level file can name it).</summary>
public sealed class ResourceSourceTransform : KeyValueStruct<ResourceType, Transform>
{
    public ResourceSourceTransform() { }

    public ResourceSourceTransform(ResourceType key, Transform value)
        : base(key, value) { }
}
