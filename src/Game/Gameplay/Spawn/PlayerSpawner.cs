using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Gameplay.Spawn;

/// <summary>Places the player at the saved island's spawn point at start, and saves the zone the player last entered.</summary>
public sealed class PlayerSpawner : Component
{
    public const string kSpawnZoneIndex = "SpawnZoneIndexSaveKey";
    public const string IslandTag = "IslandParent";
    public const string IslandsMismatch = "ISLANDS SPAWN ZONES INS'T CORRECT";

    [Serialized] private List<PlayerSpawnZone> spawnZones = [];

    // The scene registry will hand over the player; until then the level may name it, or the player is found.
    [Serialized] private Transform? _player = null;

    private int _index;

    public IReadOnlyList<PlayerSpawnZone> SpawnZones => spawnZones;

    public int CurrentIndex => _index;

    /// <summary>Makes the zone the current one and saves its index; a zone not in the list changes nothing.</summary>
    public void SetAndSaveCurrentZone(Bundle bundle)
    {
        var zone = bundle.Get<PlayerSpawnZone?>(BundleKeys.SPAWN_ZONE);
        int index = zone is null ? -1 : spawnZones.IndexOf(zone);
        if (index < 0)
        {
            // Saving -1 would make every later start look up a zone that does not exist.
            Log.Warning($"{SceneObject.Name}: spawn zone '{zone?.SceneObject.Name ?? "none"}' is not in the spawn zone list; the saved zone stays {_index}");
            return;
        }

        _index = index;
        Store().SetLong(kSpawnZoneIndex, _index);
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.SET_SPAWN_ZONE, SetAndSaveCurrentZone);

    protected override void Start()
    {
        if (spawnZones.Count == 0)
        {
            Log.Error($"{SceneObject.Name} has no spawn zones: the player stays where the level put it");
            return;
        }

        // One zone per island: a level that adds an island without its zone never lets a player restart there.
        int islands = Host.Scenes.Active.RootObjects.Sum(root => CountTagged(root.Transform));
        if (islands != spawnZones.Count) Log.Error($"{IslandsMismatch}: {islands} islands, {spawnZones.Count} spawn zones");

        long saved = Store().GetLong(kSpawnZoneIndex);
        if (saved < 0 || saved >= spawnZones.Count)
        {
            Log.Warning($"{SceneObject.Name}: saved spawn zone {saved} is outside the {spawnZones.Count} zones; the player starts at zone 0");
            saved = 0;
        }

        _index = (int)saved;
        Transform? player = _player ?? (Host.Scenes.Active.FindFirst<IPlayerCharacter>() as Component)?.Transform;
        if (player is null)
        {
            Log.Error($"{SceneObject.Name} found no player to place");
            return;
        }

        player.Position = spawnZones[_index].SpawnPoint;
    }

    private static int CountTagged(Transform transform) =>
        (transform.SceneObject.Tag == IslandTag ? 1 : 0) + transform.Children.Sum(CountTagged);

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: the spawn zone is read after the save store has started.");
}
