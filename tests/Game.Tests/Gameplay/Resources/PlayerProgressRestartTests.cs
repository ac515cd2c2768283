/*
 * Plays a short session that changes each kind of saved player progress, restarts the world on the
 * same data, and compares what a newly built level reads back. Level builds the same player, zones
 * and spawner before and after the restart, so zone index 1 means the same place both times.
 * Objects from before the restart are not reused; the second half fetches its components again.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Gameplay.Spawn;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Resources;

public sealed class PlayerProgressRestartTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_restart_on_the_same_data_folder_restores_the_stash_the_tools_the_spawn_zone_and_the_skin()
    {
        (SceneObject player, List<PlayerSpawnZone> zones) = Level();
        var stash = player.GetComponent<ResourceStash>()!;
        ToolsController tools = player.GetComponent<ToolsController>()!;
        stash.AppendResourceValue(ResourceType.Wood, 30, true);
        stash.AppendResourceValue(ResourceType.Money, 500, true);
        Assert.True(tools.GetTool(ToolType.Axe)!.TryToUpgradeTool());
        tools.GetTool(ToolType.Sieve)!.Unlock();
        // The trigger is called directly, so the player need not travel to the second zone at x =
        // 30.
        zones[1].OnTriggerEnter(player.GetComponent<Collider>()!);
        player.GetComponent<PlayerSkinController>()!.SetWarriorSkin();

        _world.Restart();

        (SceneObject again, List<PlayerSpawnZone> zonesAgain) = Level();
        var stashAgain = again.GetComponent<ResourceStash>()!;
        ToolsController toolsAgain = again.GetComponent<ToolsController>()!;
        // The axe upgrade is the spending in between: 30 - 20 = 10 wood and 500 - 445 = 55 money.
        Assert.Equal((20L, 445L), (stashAgain.GetResource(ResourceType.Wood)!.Value, stashAgain.GetResource(ResourceType.Money)!.Value));
        // The total equals the wood alone, because money does not count towards it.
        Assert.Equal(20, stashAgain.TotalResourcesValue);
        Assert.Equal(2, toolsAgain.GetTool(ToolType.Axe)!.CurrentLevel);
        Assert.Equal(52, toolsAgain.GetTool(ToolType.Axe)!.CurrentDamage);
        Assert.True(toolsAgain.GetTool(ToolType.Sieve)!.IsUnlocked);
        Assert.False(toolsAgain.GetTool(ToolType.Shovel)!.IsUnlocked);
        Assert.Equal(zonesAgain[1].SpawnPoint, again.Transform.Position);
        Assert.Equal("WarriorSkin", again.GetComponent<PlayerSkinController>()!.CurrentPlayerSkin!.SceneObject.Name);
        // The row counts would grow if the second start added records instead of reusing the saved
        // ones.
        Assert.Equal(4, _world.Data.Get<PlayerToolData>().Count);
        Assert.Equal(15, _world.Data.Get<ResourceData>().Count(r => r.AccessKey == "Player_1"));
    }

    /// <summary>
    /// Zones must be in the list before the spawner gets it, and the short step lets the spawner
    /// place the player before the caller looks.
    /// </summary>
    private (SceneObject Player, List<PlayerSpawnZone> Zones) Level()
    {
        SceneObject player = _world.SpawnPlayer();
        player.AddComponent<SphereCollider>();
        var zones = new List<PlayerSpawnZone>();
        for (int i = 0; i < 2; i++)
        {
            SceneObject zone = _world.Host.CreateObject($"Island_{i}");
            zone.Transform.Position = new Vector3(i * 30, 0, 0);
            zones.Add(zone.AddComponent<PlayerSpawnZone>());
        }

        _world.Host.CreateObject("Spawner").AddComponent<PlayerSpawner>().With("spawnZones", zones);
        _world.Seconds(0.02);
        return (player, zones);
    }
}
