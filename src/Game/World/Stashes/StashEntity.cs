using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Stashes;

/// <summary>
/// An entity that holds resources in its own stash under its access key, moves them to and from an outside
/// stash, and raises a load or unload event after every move.
/// </summary>
public class StashEntity : BaseGameEntity, IStashOwner
{
    public const string MSG_STASH_IS_FULL = "MSG_P0_STASH_IS_FULL";

    [Serialized] private ResourceStash? _resourceStash;

    /// <summary>After resources left the entity: the moved pairs, the receiving stash and the most icons per type.</summary>
    public event Action<List<(ResourceType Type, long Amount)>, ResourceStash, long>? OnTransferFromInternalToExternalStash;

    /// <summary>After resources entered the entity: the moved pairs, the giving stash and the most icons per type.</summary>
    public event Action<List<(ResourceType Type, long Amount)>, ResourceStash, long>? OnTransferFromExternalToInternalStash;

    public virtual ResourceStash ResourceStash => _resourceStash ??= GetComponent<ResourceStash>()
        ?? throw new InvalidOperationException($"Stash entity '{SceneObject.Name}' needs a ResourceStash on its object.");

    /// <summary>The record as a stash record; null when the record is of another kind.</summary>
    public StashEntityData? StashEntityData { get; private set; }

    public long ResourceStashCurrentLevel => Level;

    public override void InitEntityData()
    {
        base.InitEntityData();
        StashEntityData = BaseEntityData as StashEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes() => [.. base.GetNeededEntityDataTypes(), typeof(StashEntityData)];

    public override void Init()
    {
        base.Init();
        InitResourceStash();
    }

    public override void UpdateMachine()
    {
        UpdateResourceStashCapacity();
        base.UpdateMachine();
    }

    public virtual void InitResourceStash()
    {
        if (StashEntityData is null) return;
        ResourceStash.Init(BaseEntityUtils.GetAccessKey(StashEntityData), StashEntityData.ResourceStashData, Level);
    }

    public virtual void UpdateResourceStashCapacity() => ResourceStash.SetLevel(Level);

    /// <summary>Moves resources from the entity to the target stash, then raises the unload event (also when nothing moved).</summary>
    public virtual List<(ResourceType Type, long Amount)> TransferFromInternalToExternalStash(ResourceStash targetStash, bool supportAllResources,
        List<ResourceType>? targetResourceTypes, long maxUsedResourceAmount, bool sendEvent, long maxSpawnedResources)
    {
        List<(ResourceType Type, long Amount)> moved =
            ResourceStashUtils.TransferResources(ResourceStash, targetStash, supportAllResources, targetResourceTypes, maxUsedResourceAmount);
        InvokeUnLoadEvent(moved, targetStash, maxSpawnedResources);
        return moved;
    }

    /// <summary>Moves resources from the target stash into the entity, then raises the load event (also when nothing moved).</summary>
    public virtual List<(ResourceType Type, long Amount)> TransferFromExternalToInternalStash(ResourceStash targetStash, bool supportAllResources,
        List<ResourceType>? targetResourceTypes, long maxUsedResourceAmount, bool sendEvent, long maxSpawnedResources)
    {
        List<(ResourceType Type, long Amount)> moved =
            ResourceStashUtils.TransferResources(targetStash, ResourceStash, supportAllResources, targetResourceTypes, maxUsedResourceAmount);
        InvokeLoadEvent(moved, targetStash, maxSpawnedResources);
        return moved;
    }

    public virtual void InvokeLoadEvent(List<(ResourceType Type, long Amount)> transferredResourcesList, ResourceStash loadFromStash, long maxSpawnedResources) =>
        OnTransferFromExternalToInternalStash?.Invoke(transferredResourcesList, loadFromStash, maxSpawnedResources);

    public virtual void InvokeUnLoadEvent(List<(ResourceType Type, long Amount)> transferredResourcesList, ResourceStash unloadToStash, long maxSpawnedResources) =>
        OnTransferFromInternalToExternalStash?.Invoke(transferredResourcesList, unloadToStash, maxSpawnedResources);

    /// <summary>
    /// Whether something could move; a refusal caused by the player's full stash while this one holds
    /// something shows the stash-full toast and the indicator effect when messages are asked for.
    /// </summary>
    public virtual bool CheckInteractionAvailability(ResourceStash fromStash, ResourceStash toStash, bool supportAllResources,
        List<ResourceType>? targetResourceTypes, bool showMsg)
    {
        bool available = ResourceStashUtils.CheckTransferAvailability(fromStash, toStash, supportAllResources, targetResourceTypes);
        if (!available && showMsg && ResourceStash.PlayerStash is { } player && player.GetStashStatus(true) && !ResourceStash.GetStashStatus(false))
        {
            Toast(MSG_STASH_IS_FULL, 1f);
            EntityServices.Effects(Host!).StartPlayerStashFilledEffect();
        }

        return available;
    }
}
