using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>A design asset holding one stash configuration; the player's stash is set up with it.</summary>
public sealed class ResourceStashDataContainer : DataAsset
{
    [Serialized] private ResourceStashData _resourceStashData = new();

    public ResourceStashData ResourceStashData => _resourceStashData;
}
