using Isleworks.Engine;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Gameplay.Player;

/// Publishes the level's design data that static helpers read (the resource templates) when the level wakes.
public sealed class LevelDataLinks : Component
{
    public ResourcesDataContainer? ResourcesDataContainer;

    protected override void Awake()
    {
        if (ResourcesDataContainer is not null) ResourcesUtils.DataContainer = ResourcesDataContainer;
    }
}
