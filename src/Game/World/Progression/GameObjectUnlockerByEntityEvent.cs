/*
 * Narrows the base class's unlocking to one entity: the base subscribes both handlers to the key,
 * and these overrides decide whether SetOpenedState is reached.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Progression;

/// Shows its target when the tutorial opens the purchase of its entity (by kind, and by id when one is required).
public sealed class GameObjectUnlockerByEntityEvent : AbstractGameObjectUnlockerByEvent
{
    [Serialized] public bool AutoInit = true;
    [Serialized] public bool RequireParams = true;
    [Serialized] public TargetEntityData TargetEntityData = new();

    public override MessengerKeys TargetMessengerKey => MessengerKeys.OPEN_ENTITY_PURCHASE;

    /// <summary>
    /// A bare event names no entity, so it counts only when no parameters are required.
    /// </summary>
    public override void EventHandler()
    {
        if (!RequireParams) SetOpenedState();
    }

    public override void ParamsEventHandler(Bundle payload)
    {
        if (!RequireParams)
        {
            SetOpenedState();
            return;
        }

        // A missing or wrongly typed kind reads as None and a missing id as 0, so an event without
        // an id still matches a RequiredEntityId of 0.
        var type = payload.Get<object>(BundleKeys.BASE_ENTITY_TYPE) is BaseEntityType named ? named : BaseEntityType.None;
        if (type != TargetEntityData.TargetEntityType) return;
        if (TargetEntityData.RequireSpecificId && (payload.Get<object>(BundleKeys.BASE_ENTITY_ID) is int id ? id : 0) != TargetEntityData.RequiredEntityId) return;
        SetOpenedState();
    }
}
