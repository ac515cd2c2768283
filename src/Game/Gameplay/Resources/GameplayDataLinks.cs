using Isleworks.Engine;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>
/// The level's own resource and tool templates, linked when the level wakes without them: a level opened
/// directly has no services object to give them. After a normal start-up the services object's stay.
/// </summary>
public sealed class GameplayDataLinks : Component
{
    [Serialized] private ResourcesDataContainer? _resourcesDataContainer = null;
    [Serialized] private PlayerToolDataContainer? _playerToolDataContainer = null;
    [Serialized] private Progression.Data.TaskDataContainer? _taskDataContainer = null;
    [Serialized] private UI.Rewards.SpecialOfferConfig? _specialOfferConfig = null;

    protected override void Awake()
    {
        DataLinks.ResourcesDataContainer ??= _resourcesDataContainer;
        DataLinks.PlayerToolDataContainer ??= _playerToolDataContainer;
        DataLinks.TaskDataContainer ??= _taskDataContainer;
        DataLinks.SpecialOfferConfig ??= _specialOfferConfig;
    }
}
