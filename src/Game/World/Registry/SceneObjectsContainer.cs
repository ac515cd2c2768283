using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.World.Registry;

/// <summary>
/// The level's registry of what other code finds by kind: the player, the entities by kind (a negative local
/// id means the first of the kind), fixed navigation targets and self-registering ones.
/// </summary>
public sealed class SceneObjectsContainer : Component
{
    /// <summary>The player character (its component).</summary>
    public Component? player;

    public List<KeyValueStruct<ResourceType, Transform>> ResourceSourcesTransforms = [];
    public List<KeyValueStruct<OtherNavigationTargetType, Transform>> OtherNavigationTransforms = [];

    private readonly Dictionary<BaseEntityType, List<BaseGameEntity>> _baseGameEntities = [];
    private readonly Dictionary<ResourceType, Transform> _resourceSourcesTransformsDict = [];
    private readonly Dictionary<OtherNavigationTargetType, Transform> _otherNavigationTransformsDict = [];
    private readonly Dictionary<OtherDynamicNavigationTargetType, List<Transform>> _otherDynamicNavigationTransformsDict = [];

    /// <summary>The registry of the running level: the newest one awake, until it is destroyed.</summary>
    public static SceneObjectsContainer? Current => GameRun.Current.Registered<SceneObjectsContainer>();

    /// <summary>The entities by kind, built from the scene's active entities on the first read and never extended.</summary>
    public Dictionary<BaseEntityType, List<BaseGameEntity>> BaseGameEntities
    {
        get
        {
            if (_baseGameEntities.Count == 0) FillBaseGameEntities();
            return _baseGameEntities;
        }
    }

    public Dictionary<ResourceType, Transform> ResourceSourcesTransformsDict
    {
        get
        {
            if (_resourceSourcesTransformsDict.Count == 0) CopyUntilRepeat(ResourceSourcesTransforms, _resourceSourcesTransformsDict);
            return _resourceSourcesTransformsDict;
        }
    }

    public Dictionary<OtherNavigationTargetType, Transform> OtherNavigationTransformsDict
    {
        get
        {
            if (_otherNavigationTransformsDict.Count == 0) CopyUntilRepeat(OtherNavigationTransforms, _otherNavigationTransformsDict);
            return _otherNavigationTransformsDict;
        }
    }

    public Component? GetPlayer() => player;

    /// <summary>The entity of that kind with that local id, the first of the kind for a negative id; null (logged) when missing.</summary>
    public BaseGameEntity? GetBaseGameEntity(BaseEntityType targetEntityType, int localId)
    {
        if (!BaseGameEntities.TryGetValue(targetEntityType, out List<BaseGameEntity>? entities))
        {
            Log.Error($"BaseGameEntities does not contain key {targetEntityType}!");
            return null;
        }

        BaseGameEntity? found = localId < 0
            ? entities.FirstOrDefault()
            : entities.FirstOrDefault(entity => entity.BaseEntityData?.LocalIdInType == localId);
        if (found is null) Log.Error($"BaseGameEntities does not contain key {targetEntityType} with id {localId}!");
        return found;
    }

    /// <summary>The registry's own list of the kind (not a copy), or null (logged).</summary>
    public List<BaseGameEntity>? GetBaseGameEntities(BaseEntityType targetEntityType)
    {
        if (BaseGameEntities.TryGetValue(targetEntityType, out List<BaseGameEntity>? entities)) return entities;
        Log.Error($"BaseGameEntities does not contain key {targetEntityType}!");
        return null;
    }

    public Transform? GetNavigationResourceSourceTransform(ResourceType targetResourceType)
    {
        if (ResourceSourcesTransformsDict.TryGetValue(targetResourceType, out Transform? target)) return target;
        Log.Error($"ResourceSourcesTransforms does not contain key {targetResourceType}!");
        return null;
    }

    public Transform? GetOtherNavigationTarget(OtherNavigationTargetType type)
    {
        if (OtherNavigationTransformsDict.TryGetValue(type, out Transform? target)) return target;
        Log.Error($"OtherNavigationTransforms does not contain key {type}!");
        return null;
    }

    /// <summary>The registered list of the kind (not a copy), or null.</summary>
    public List<Transform>? GetOtherDynamicNavigationTargets(OtherDynamicNavigationTargetType type) =>
        _otherDynamicNavigationTransformsDict.GetValueOrDefault(type);

    public Transform? GetOtherDynamicNavigationTarget(OtherDynamicNavigationTargetType type) =>
        GetOtherDynamicNavigationTargets(type)?.FirstOrDefault();

    public void SetOtherDynamicNavigationTarget(OtherDynamicNavigationTargetType type, Transform target)
    {
        if (!_otherDynamicNavigationTransformsDict.TryGetValue(type, out List<Transform>? targets))
        {
            _otherDynamicNavigationTransformsDict[type] = targets = [];
        }

        if (!targets.Contains(target)) targets.Add(target);
    }

    public void DeleteOtherDynamicNavigationTarget(OtherDynamicNavigationTargetType type, Transform target) =>
        GetOtherDynamicNavigationTargets(type)?.Remove(target);

    protected override void Awake()
    {
        // A level that loads replaces the one before, whose registry may not have been torn down yet.
        GameRun.Of(Host).Register(this);
    }

    protected override void OnDestroy()
    {
        var run = GameRun.Of(Host);
        if (run.Registered<SceneObjectsContainer>() == this) run.Register<SceneObjectsContainer>(null);
    }

    private void FillBaseGameEntities()
    {
        foreach (BaseGameEntity entity in SceneObject.Scene?.FindAll<BaseGameEntity>() ?? [])
        {
            if (entity.BaseEntityData is not { } record) continue;
            if (!_baseGameEntities.TryGetValue(record.BaseEntityType, out List<BaseGameEntity>? entities))
            {
                _baseGameEntities[record.BaseEntityType] = entities = [];
            }

            entities.Add(entity);
        }
    }

    private static void CopyUntilRepeat<TKey, TValue>(List<KeyValueStruct<TKey, TValue>> pairs, Dictionary<TKey, TValue> map)
        where TKey : notnull
    {
        // The copy stops at the first repeated key, as the authored lists have always been read.
        foreach (KeyValueStruct<TKey, TValue> pair in pairs)
        {
            if (!map.TryAdd(pair.Key, pair.Value)) break;
        }
    }
}
