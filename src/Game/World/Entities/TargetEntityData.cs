using Isleworks.Game.World.Registry;

namespace Isleworks.Game.World.Entities;

/// <summary>A reference to a scene entity by kind, and by local id when one is required.</summary>
public sealed class TargetEntityData
{
    public BaseEntityType TargetEntityType;
    public bool RequireSpecificId;
    public int RequiredEntityId;

    public TargetEntityData() { }

    public TargetEntityData(BaseEntityType type, bool requireSpecificId, int requiredEntityId) =>
        Setup(type, requireSpecificId, requiredEntityId);

    public void Setup(BaseEntityType type, bool requireSpecificId, int requiredEntityId) =>
        (TargetEntityType, RequireSpecificId, RequiredEntityId) = (type, requireSpecificId, requiredEntityId);

    /// <summary>The entity named here in the level's registry (the first of the kind without a specific id), or null.</summary>
    public BaseGameEntity? TryToGetDataFromGameManager()
    {
        SceneObjectsContainer? registry = SceneObjectsContainer.Current;
        if (registry is null)
        {
            Engine.Log.Error($"No scene registry is loaded: cannot find {TargetEntityType}");
            return null;
        }

        return registry.GetBaseGameEntity(TargetEntityType, RequireSpecificId ? RequiredEntityId : -1);
    }
}
