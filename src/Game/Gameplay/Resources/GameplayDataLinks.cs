using Isleworks.Engine;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>
/// Publishes the resource and tool templates to their utilities when the level wakes, so records loaded
/// afterwards get their design fields. Stands where the application's service data will.
/// </summary>
public sealed class GameplayDataLinks : Component
{
    [Serialized] private ResourcesDataContainer? _resourcesDataContainer = null;
    [Serialized] private PlayerToolDataContainer? _playerToolDataContainer = null;

    protected override void Awake()
    {
        if (_resourcesDataContainer is not null) ResourcesUtils.DataContainer = _resourcesDataContainer;
        if (_playerToolDataContainer is not null) PlayerToolDataUtils.DataContainer = _playerToolDataContainer;
    }
}
