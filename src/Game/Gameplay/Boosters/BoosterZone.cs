/*
 * Spawn points are gathered when the component wakes; after that the zone reports the player's
 * comings and goings through Messenger and spawns nothing by itself. BoosterZonesController reacts
 * by calling CreateBoosters to fill it and DestroyAllBoosters to empty it, while DestroyBooster
 * takes out a single pick-up. Three lists have to change together: the live boosters, the spawn
 * points they occupy and the resource types barred from the next draw.
 */
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;

namespace Isleworks.Game.Gameplay.Boosters;

/// A spherical area of the level with a few spawn points: it tells the spawn controller when the player
/// enters and leaves, and holds the pick-up boosters spawned in it.
public sealed class BoosterZone : Component, IBoosterParent, ITriggerListener
{
    [Serialized] SphereCollider? _triggerSphere;
    [Serialized] List<Transform> _boosterSpawnPoints = [];
    [Serialized] Transform? _boosterSpawnPointsParent = null;
    [Serialized] bool _enableBoostersWhiteList = false;
    [Serialized] List<ResourceType> _resourceBoostersWhiteList = [];
    [Serialized] bool _enableBoostersBlackList = false;
    [Serialized] List<ResourceType> _resourceBoostersBlackList = [];

    readonly List<BoosterObject> _activeBoosters = [];
    readonly List<Transform> _usedSpawnPoints = [];
    /// <summary>
    /// Configured types plus one entry for each live resource booster, duplicates kept on purpose:
    /// if two live boosters share a type, removing one leaves the other's entry and the type stays
    /// barred.
    /// </summary>
    readonly List<ResourceType> _actualResourceBlackList = [];

    public IReadOnlyList<BoosterObject> ActiveBoosters => _activeBoosters;

    public IReadOnlyList<Transform> SpawnPoints => _boosterSpawnPoints;

    /// The set-up the zone draws from: the level's, unless one was given here.
    public BoosterSetup? Setup { get; set; }

    BoosterSetup? ActualSetup => Setup ?? GameManager.BoosterSetup;

    protected override void Awake()
    {
        _triggerSphere ??= GetComponent<SphereCollider>();
        // Points listed by hand win; the parent is searched only when that list is empty.
        if (_boosterSpawnPoints.Count == 0 && _boosterSpawnPointsParent.Exists())
            CollectSpawnPoints(_boosterSpawnPointsParent!);
        if (_enableBoostersBlackList) _actualResourceBlackList.AddRange(_resourceBoostersBlackList);
    }

    /// <summary>
    /// Walks depth first and takes each active descendant, including those that have children of
    /// their own. An inactive child is skipped with its whole subtree.
    /// </summary>
    void CollectSpawnPoints(Transform parent)
    {
        foreach (Transform child in parent.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            _boosterSpawnPoints.Add(child);
            CollectSpawnPoints(child);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) Messenger.Broadcast(MessengerKeys.ON_PLAYER_ENTERED_BOOSTER_ZONE, new Bundle().Set(BundleKeys.BOOSTER_ZONE, this));
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) Messenger.Broadcast(MessengerKeys.ON_PLAYER_EXITED_BOOSTER_ZONE, new Bundle().Set(BundleKeys.BOOSTER_ZONE, this));
    }

    /// <summary>
    /// Trigger colliders are ignored, so only a solid collider on the object carrying
    /// IPlayerCharacter counts as the player.
    /// </summary>
    static bool IsPlayer(Collider other) => !other.IsTrigger && other.SceneObject.GetComponent<IPlayerCharacter>() is not null;

    /// Tops the zone up to the most boosters it may hold, on free spawn points only.
    public void CreateBoosters()
    {
        if (ActualSetup is not { } setup) return;
        // With a maximum of 3, five points and one live booster, min(3, 5) - 1 = 2 are drawn.
        int count = Math.Min(setup.MaxBoosterCount, _boosterSpawnPoints.Count) - _activeBoosters.Count;
        var drawn = setup.GetRandomElements(count, true, _enableBoostersWhiteList ? _resourceBoostersWhiteList : null, _actualResourceBlackList);
        foreach (BoosterData data in drawn)
        {
            // Worked out again for each booster, because the one placed before it has just taken a
            // point.
            var free = _boosterSpawnPoints.Where(p => !_usedSpawnPoints.Contains(p)).ToList();
            // A draw that cannot be placed is dropped and not replaced, so the zone can stay below
            // its maximum until the next call.
            if (free.Count == 0 || data.BoosterPrefab is not { } prefab) continue;
            Transform point = free[Random.Shared.Next(free.Count)];
            SceneObject created = Host.Instantiate(prefab, point);
            created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            if (created.GetComponent<BoosterObject>() is not { } booster)
            {
                Log.Error($"BoosterZone '{SceneObject.Path}': the template of '{data.AnalyticsName}' has no BoosterObject");
                created.Destroy();
                continue;
            }
            booster.Init(data, this, null);
            _activeBoosters.Add(booster);
            _usedSpawnPoints.Add(point);
            if (data is BoosterResourcesData resources) _actualResourceBlackList.Add(resources.TargetResourceType);
        }
    }

    public void DestroyBooster(BoosterObject booster)
    {
        if (!_activeBoosters.Remove(booster)) return;
        // The booster was instantiated under its spawn point, so its parent tells which point to
        // free; this has to be read before the object is destroyed.
        int index = _usedSpawnPoints.FindLastIndex(p => booster.Transform.Parent == p);
        if (index >= 0) _usedSpawnPoints.RemoveAt(index);
        if (booster.BoosterData is BoosterResourcesData resources) _actualResourceBlackList.Remove(resources.TargetResourceType);
        booster.SceneObject.Destroy();
    }

    /// Empties the zone; the configured black list stays.
    public void DestroyAllBoosters()
    {
        // DestroyBooster is not called here: it removes from _activeBoosters, and changing the
        // list during this loop would throw.
        foreach (BoosterObject booster in _activeBoosters)
        {
            if (booster.BoosterData is BoosterResourcesData resources) _actualResourceBlackList.Remove(resources.TargetResourceType);
            if (booster.Exists()) booster.SceneObject.Destroy();
        }
        _activeBoosters.Clear();
        _usedSpawnPoints.Clear();
    }

    public AdRewardType GetAdRewardType() => AdRewardType.booster_zone;
}
