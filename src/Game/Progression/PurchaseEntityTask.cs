/*
 * Reaches its goal in one of two ways, both through ChangeCurrentValue: an ENTITY_BOUGHT message
 * that matches while the task is enabled, or a matching entity that CheckToSkip finds already
 * purchased when Enable runs. The second is needed because a purchase made earlier sends no
 * further message to wait for.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression;

/// <summary>Completes when an entity of a kind (or one specific entity) is bought; an entity already owned completes it too.</summary>
public class PurchaseEntityTask : BaseTask
{
    [Serialized] private BaseEntityType _targetEntityType;
    [Serialized] private bool _requireSpecificId;
    /// <summary>
    /// Read only while _requireSpecificId is set; otherwise any entity of the kind will do.
    /// </summary>
    [Serialized] private int _requiredId;

    [ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetEntityType)]
    public BaseEntityType TargetEntityType { get => _targetEntityType; set => _targetEntityType = value; }

    [ContainerProperty]
    [LocalizationParamProperty(ParamType.RequireSpecificId)]
    public bool RequireSpecificId { get => _requireSpecificId; set => _requireSpecificId = value; }

    [ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetEntityId)]
    public int RequiredId { get => _requiredId; set => _requiredId = value; }

    public override void Enable()
    {
        Messenger.AddListener(MessengerKeys.ENTITY_BOUGHT, OnEntityBought);
        base.Enable();
        // The state is read after base.Enable, and a task that is not in progress is left
        // unchanged.
        if (CurrentTaskState == TaskState.InProgress && CheckToSkip()) ChangeCurrentValue(1, false);
    }

    public override void Disable()
    {
        Messenger.RemoveListener(MessengerKeys.ENTITY_BOUGHT, OnEntityBought);
        base.Disable();
    }

    /// <summary>Whether the entity (or any of the kind) is already bought.</summary>
    public override bool CheckToSkip()
    {
        SceneObjectsContainer? registry = SceneObjectsContainer.Current;
        // With no registry nothing counts as bought, and the task waits for the message.
        if (registry is null) return false;
        // The id is looked up together with its kind; an entity that is not found counts as not
        // purchased.
        if (RequireSpecificId) return registry.GetBaseGameEntity(TargetEntityType, RequiredId)?.IsPurchased == true;
        return registry.GetBaseGameEntities(TargetEntityType)?.Any(entity => entity.IsPurchased) == true;
    }

    public void OnEntityBought(Bundle bundle)
    {
        BaseGameEntityData? bought = bundle.Get<BaseGameEntityData?>(BundleKeys.BASE_ENTITY_DATA);
        // Messages without entity data are ignored.
        if (bought is null || bought.BaseEntityType != TargetEntityType) return;
        if (RequireSpecificId && bought.LocalIdInType != RequiredId) return;
        ChangeCurrentValue(1, false);
    }
}
