using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.UI.Entities;

namespace Isleworks.Game.UI.Showers;

/// The canvas of an entity; the player's entry is also announced on the bus with the entity's type.
public class BaseEntityCanvasShower : BaseGameObjectShower
{
    public Component? _baseGameEntity;

    protected IUiGameEntity? Entity => (_baseGameEntity ??= GetComponentInParent<IUiGameEntity>() as Component) as IUiGameEntity;

    protected override void OnPlayerEnteredTrigger()
    {
        base.OnPlayerEnteredTrigger();
        if (Entity is { } entity)
            Messenger.Broadcast(MessengerKeys.PLAYER_ENTERED_ENTITY_TRIGGER, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, entity.EntityType));
    }

    protected override void OnPlayerExitedTrigger() => ChangeUIState(false, true);
}
