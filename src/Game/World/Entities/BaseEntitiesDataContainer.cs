using Isleworks.Engine;

namespace Isleworks.Game.World.Entities;

/// <summary>A list of entity record templates held by the game data service.</summary>
public sealed class BaseEntitiesDataContainer : DataAsset
{
    [Serialized] private List<BaseGameEntityData> _baseEntityParamsList = [];

    public IReadOnlyList<BaseGameEntityData> BaseEntityParamsList => _baseEntityParamsList;

    /// <summary>The first template of that kind and local id, or null.</summary>
    public BaseGameEntityData? GetBaseEntityData(BaseEntityType type, int localIdInType) =>
        _baseEntityParamsList.FirstOrDefault(data => data.BaseEntityType == type && data.LocalIdInType == localIdInType);

    /// <summary>The first template of that kind, or null.</summary>
    public BaseGameEntityData? GetBaseEntityData(BaseEntityType type) =>
        _baseEntityParamsList.FirstOrDefault(data => data.BaseEntityType == type);
}
