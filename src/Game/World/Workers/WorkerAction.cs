using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Workers;

/// <summary>One step of a worker's programme: where to go, how long to work there and what to hand over.</summary>
public sealed class WorkerAction
{
    public WorkerActionType WorkerActionType;
    public float ActionDuration = 5f;
    public BaseEntityType TargetEntityType;
    public bool SpecificResources;
    public List<ResourceType> SupportedResourceTypes = [];
    public bool RequireSpecificId;
    public int RequiredId;

    /// <summary>The entity this step goes to: the one with <see cref="RequiredId"/>, else the first of its kind; null when missing.</summary>
    public BaseGameEntity? GetTargetBaseGameEntity() =>
        SceneObjectsContainer.Current?.GetBaseGameEntity(TargetEntityType, RequireSpecificId ? RequiredId : -1);

    /// <summary>
    /// Where the worker stands for this step: the target's first unloading point to take, its first loading point
    /// to load, the entity itself for a plain walk; null (logged) when the target or its point is missing.
    /// </summary>
    public Transform? GetTargetTransform()
    {
        try
        {
            BaseGameEntity entity = GetTargetBaseGameEntity()
                ?? throw new InvalidOperationException($"no {TargetEntityType} entity for a worker to walk to");
            if (WorkerActionType == WorkerActionType.None) return entity.Transform;
            if (entity.ObjectComponentsContainer is not StashEntityComponentsContainer points)
                throw new InvalidOperationException($"{entity.SceneObject.Name} has no stash entity points for a worker");
            return (WorkerActionType switch
            {
                WorkerActionType.TakeResourcesFromMachine => points.UnloadPoints[0],
                WorkerActionType.LoadResourcesToMachine => points.LoadPoints[0],
                _ => throw new ArgumentOutOfRangeException(nameof(WorkerActionType), WorkerActionType, "unknown worker action"),
            }).Transform;
        }
        catch (Exception error)
        {
            Log.Error($"WORKER TARGET NOT FOUND ({TargetEntityType}, {WorkerActionType}): {error.Message}");
            return null;
        }
    }
}
