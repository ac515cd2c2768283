/*
 * Turns the changes of one resource in one stash into a task's progress. Init picks the stash,
 * Enable subscribes to its append event and Disable unsubscribes, so Init has to run before
 * Enable. In Total mode the progress is re-read from the stash on enabling and on each matching
 * append; in AppendedAmount mode positive appends are added onto CurrentValue.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Progression;

/// <summary>Follows one resource in the player's stash or an entity's: the amounts appended, or the total held.</summary>
public class ResourceStashInteractionTask : BaseTask
{
    [Serialized] private ResourceType _targetResourceType;
    [Serialized] private CollectingResourceType _collectingType;
    [Serialized] private bool _playerStash = true;
    [Serialized] private TargetEntityData _targetEntityData = new();

    /// <summary>
    /// The stash the handler is attached to, kept apart from targetResourceStash so that Disable
    /// detaches from that same instance even if Init has picked another since.
    /// </summary>
    private ResourceStash? _subscribed;

    [ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetResourceType)]
    public ResourceType TargetResourceType { get => _targetResourceType; set => _targetResourceType = value; }

    [ContainerProperty]
    public CollectingResourceType CollectingType { get => _collectingType; set => _collectingType = value; }

    /// <summary>Follow the player's stash instead of the entity's.</summary>
    [ContainerProperty]
    public bool PlayerStash { get => _playerStash; set => _playerStash = value; }

    /// <summary>
    /// A null assignment becomes a fresh instance, so BaseEntityType and Init can read through it.
    /// </summary>
    [ContainerProperty]
    public TargetEntityData TargetEntityData { get => _targetEntityData; set => _targetEntityData = value ?? new(); }

    [LocalizationParamProperty(ParamType.TargetEntityType)]
    public BaseEntityType BaseEntityType => TargetEntityData.TargetEntityType;

    /// <summary>The stash followed; found by <see cref="Init"/>.</summary>
    public ResourceStash? targetResourceStash { get; private set; }

    public override void Init()
    {
        base.Init();
        // The cast gives null when no entity is found or it is not a StashEntity; Enable then
        // reports it.
        targetResourceStash = PlayerStash ? ResourceStash.PlayerStash : (TargetEntityData.TryToGetDataFromGameManager() as StashEntity)?.ResourceStash;
    }

    public override void Enable()
    {
        if (targetResourceStash is { } stash)
        {
            stash.OnResourceValueAppended += TargetStashResourceValueChanged;
            // Noted before the value changes, so a Disable caused by that change can already
            // detach the handler.
            _subscribed = stash;
            // What the stash held before enabling counts in Total mode only; a resource without an
            // entry counts as 0.
            if (CollectingType == CollectingResourceType.Total) ChangeCurrentValue(stash.GetResource(TargetResourceType)?.Value ?? 0, false);
        }
        else
        {
            // Logged and left idle, so a level missing the entity keeps its other tasks running.
            Log.Error($"{TaskUniqueKey}: no stash to follow ({(PlayerStash ? "the player's stash is not loaded" : $"{TargetEntityData.TargetEntityType} {TargetEntityData.RequiredEntityId} is not a stash entity of the level")})");
        }

        base.Enable();
    }

    public override void Disable()
    {
        if (_subscribed is not null) _subscribed.OnResourceValueAppended -= TargetStashResourceValueChanged;
        _subscribed = null;
        base.Disable();
    }

    public void TargetStashResourceValueChanged(ResourceType resourceType, long appendedValue)
    {
        if (resourceType != TargetResourceType || targetResourceStash is not { } stash) return;
        // AppendedAmount at 5 goes to 8 on an append of 3 and stays there on one of -3, so
        // spending does not undo it.
        if (CollectingType == CollectingResourceType.Total) ChangeCurrentValue(stash.GetResource(TargetResourceType)?.Value ?? 0, false);
        else if (CollectingType == CollectingResourceType.AppendedAmount && appendedValue > 0) ChangeCurrentValue(CurrentValue + appendedValue, false);
    }
}
