/*
 * Checks where the player starts: at the zone saved by index, or at the first zone when the saved
 * index is unusable. Level builds a player, three zones and the spawner, then steps the world so
 * that the spawner places the player. Enter calls a zone's trigger handler directly, which is how
 * a case changes the saved index. Anything meant to affect the start must be set up before Level
 * is called.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Spawn;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Spawn;

public sealed class PlayerSpawnerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_save_starts_at_the_first_zone_and_the_last_zone_entered_is_where_the_next_start_begins()
    {
        (SceneObject player, List<PlayerSpawnZone> zones) = Level();
        Assert.Equal(zones[0].SpawnPoint, player.Transform.Position);

        Enter(zones[2], player);
        // The player is left beside zone 1 after entering zone 2, so the restart shows that the
        // last zone entered counts and not the last position.
        player.Transform.Position = zones[1].SpawnPoint + new Vector3(1, 0, 1);
        _world.Restart();

        (SceneObject again, List<PlayerSpawnZone> zonesAgain) = Level();
        Assert.Equal(zonesAgain[2].SpawnPoint, again.Transform.Position);
        Assert.Equal(2, _world.Data.GetLong(PlayerSpawner.kSpawnZoneIndex));
    }

    [Fact]
    public void A_zone_missing_from_the_list_keeps_the_saved_zone()
    {
        (SceneObject player, List<PlayerSpawnZone> zones) = Level();
        Enter(zones[1], player);
        // Made after Level, so the spawner's list does not hold it.
        PlayerSpawnZone stray = Zone("Stray", new Vector3(50, 0, 0));

        Enter(stray, player);

        Assert.Equal(1, _world.Data.GetLong(PlayerSpawner.kSpawnZoneIndex));
        Assert.Single(_world.LogLines("spawn zone 'Stray' is not in the spawn zone list"));
    }

    [Fact]
    public void A_saved_zone_outside_the_list_starts_at_the_first_zone()
    {
        // Written before Level, because the spawner reads the index when it places the player.
        _world.Data.SetLong(PlayerSpawner.kSpawnZoneIndex, -1);

        (SceneObject player, List<PlayerSpawnZone> zones) = Level();

        Assert.Equal(zones[0].SpawnPoint, player.Transform.Position);
        Assert.Single(_world.LogLines("saved spawn zone -1 is outside the 3 zones"));
    }

    [Fact]
    public void Only_the_player_entering_a_zone_chooses_it()
    {
        (SceneObject player, List<PlayerSpawnZone> zones) = Level();
        // The crab has a collider like the player's, so only what the object is can make the zone
        // ignore it.
        SceneObject crab = _world.Host.CreateObject("Crab");
        crab.AddComponent<SphereCollider>();

        Enter(zones[2], crab);

        Assert.Equal(0, _world.Data.GetLong(PlayerSpawner.kSpawnZoneIndex));
    }

    [Fact]
    public void A_level_with_an_island_but_no_zone_for_it_says_so_and_still_starts_the_player()
    {
        // Tagged as an island but given no zone; with the three tagged zones of Level that makes 4
        // islands against 3 zones.
        _world.Host.CreateObject("Island_3").Tag = PlayerSpawner.IslandTag;

        (SceneObject player, List<PlayerSpawnZone> zones) = Level();

        Assert.Single(_world.LogLines(PlayerSpawner.IslandsMismatch + ": 4 islands, 3 spawn zones"));
        Assert.Equal(zones[0].SpawnPoint, player.Transform.Position);
    }

    private (SceneObject Player, List<PlayerSpawnZone> Zones) Level()
    {
        SceneObject player = _world.SpawnPlayer();
        // Enter hands this collider to the zone, so the player needs one.
        player.AddComponent<SphereCollider>();
        List<PlayerSpawnZone> zones = [Zone("Island_0", new Vector3(0, 0, 0)), Zone("Island_1", new Vector3(30, 0, 0)), Zone("Island_2", new Vector3(0, 0, 40))];
        _world.Host.CreateObject("Spawner").AddComponent<PlayerSpawner>().With("spawnZones", zones);
        // The zone list is set by now; this short step lets the spawner use it to place the
        // player.
        _world.Seconds(0.02);
        return (player, zones);
    }

    private PlayerSpawnZone Zone(string name, Vector3 at)
    {
        SceneObject zone = _world.Host.CreateObject(name);
        zone.Tag = PlayerSpawner.IslandTag;
        zone.Transform.Position = at;
        SceneObject point = _world.Host.CreateObject("SpawnPoint", zone.Transform);
        // The offset tells the spawn point from the zone's own origin: Island_1 at (30, 0, 0)
        // starts the player at (31, 0.5, 2).
        point.Transform.LocalPosition = new Vector3(1, 0.5f, 2);
        return zone.AddComponent<PlayerSpawnZone>().With("spawnPoint", point.Transform);
    }

    // The trigger's contact, as the physics step reports it.
    private static void Enter(PlayerSpawnZone zone, SceneObject who) => zone.OnTriggerEnter(who.GetComponent<Collider>()!);
}
