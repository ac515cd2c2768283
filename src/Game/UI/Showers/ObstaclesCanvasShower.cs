/*
 * Gates the base shower's enter and exit handling on whether the bulldozer can be sent to this
 * obstacle. Entering the trigger also announces a possible interaction when the pickaxe is
 * unlocked, whatever the bulldozer's state.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Obstacles;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Transport;

namespace Isleworks.Game.UI.Showers;

/// The canvas of an obstacle, with its clear button: it shows only while the bulldozer is bought and
/// standing still and the obstacle is not yet cleared.
public sealed class ObstaclesCanvasShower : BaseGameObjectShower
{
    public ObstacleController? obstacle;
    public BulldozerController? bulldozerController;

    BaseGameEntity? _bulldozerEntity;

    public override void Init()
    {
        base.Init();
        // An obstacle assigned beforehand wins over the parent search.
        obstacle ??= GetComponentInParent<ObstacleController>();
    }

    protected override void OnPlayerEnteredTrigger()
    {
        if (Player.Of(Host)?.ToolsController?.GetTool(ToolType.Pickaxe) is { IsUnlocked: true })
            Messenger.Broadcast(MessengerKeys.PLAYER_POSSIBLE_OBSTACLE_INTERACTION);
        if (CanSendBulldozer()) base.OnPlayerEnteredTrigger();
    }

    protected override void OnPlayerExitedTrigger()
    {
        if (CanSendBulldozer()) base.OnPlayerExitedTrigger();
    }

    bool CanSendBulldozer()
    {
        // Both lookups run on demand and keep what they find; a miss stays null and is tried again
        // on the next call. The patterns below fail on null too, so a missing bulldozer or
        // obstacle gives false.
        _bulldozerEntity ??= SceneObjectsContainer.Current?.GetBaseGameEntity(BaseEntityType.Bulldozer, -1);
        bulldozerController ??= _bulldozerEntity?.GetComponent<BulldozerController>();
        return _bulldozerEntity is { IsPurchased: true } && bulldozerController is { IsMoving: false } && obstacle is { IsCleared: false };
    }
}
