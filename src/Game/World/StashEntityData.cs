using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World;

/// <summary>The saved record of an entity that keeps a resource stash, with the stash's configuration.</summary>
public class StashEntityData : BaseGameEntityData
{
    [Serialized] private ResourceStashData _resourceStashData = new();

    [ContainerProperty]
    public ResourceStashData ResourceStashData { get => _resourceStashData; set => _resourceStashData = value; }
}
