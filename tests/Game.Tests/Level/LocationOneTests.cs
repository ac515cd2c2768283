using System.Numerics;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Navigation;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Level;

/// The real "Location_1" booted headless from a fresh folder: the plan's entities stand where docs/world.md puts them.
public sealed class LocationOneTests : IDisposable
{
    readonly TempDataDir _data = new();
    readonly GameBoot _boot;

    public LocationOneTests()
    {
        _boot = new GameBoot(_data.Path).Start();
        _boot.UntilLevel();
        _boot.Seconds(1);
    }

    public void Dispose()
    {
        _boot.Dispose();
        _data.Dispose();
    }

    // The key, its kind, and whether a fresh game owns it.
    public static TheoryData<string, BaseEntityType, bool> PlannedEntities => new()
    {
        { "Bridge_1", BaseEntityType.Bridge, false },
        { "MiniGrohot_1", BaseEntityType.MiniGrohot, false },
        { "Bridge_2", BaseEntityType.Bridge, false },
        { "Bank_1", BaseEntityType.Bank, true },
        { "Barn_1", BaseEntityType.Barn, false },
        { "Pump_1", BaseEntityType.Pump, false },
        { "Pump_2", BaseEntityType.Pump, false },
        { "TownHall_1", BaseEntityType.TownHall, false },
        { "WorkerHouse_1", BaseEntityType.WorkerHouse, false },
        { "Foundry_1", BaseEntityType.Foundry, false },
        { "WorkersGlobalStash_1", BaseEntityType.WorkersGlobalStash, false },
        { "Pier_1", BaseEntityType.Pier, false },
        { "Grohot_1", BaseEntityType.Grohot, false },
        { "Bridge_3", BaseEntityType.Bridge, false },
        { "Bridge_4", BaseEntityType.Bridge, false },
        { "Bridge_5", BaseEntityType.Bridge, false },
        { "Crusher_1", BaseEntityType.Crusher, false },
        { "Drill_1", BaseEntityType.Drill, false },
        { "Generator_1", BaseEntityType.Generator, false },
        { "Cleaner_1", BaseEntityType.Cleaner, false },
        { "GoldPlant_1", BaseEntityType.GoldPlant, false },
        { "PlatinumPlant_1", BaseEntityType.PlatinumPlant, false },
        { "PrintingPress_1", BaseEntityType.PrintingPress, false },
    };

    [Theory]
    [MemberData(nameof(PlannedEntities))]
    public void Every_planned_entity_is_registered_under_its_key_in_its_planned_look(string key, BaseEntityType kind, bool owned)
    {
        int localId = int.Parse(key[(key.LastIndexOf('_') + 1)..]);
        BaseGameEntity? entity = SceneObjectsContainer.Current!.GetBaseGameEntity(kind, localId);

        Assert.NotNull(entity);
        Assert.Equal(key, entity.SceneObject.Name);
        Assert.Equal(key, entity.BaseEntityData!.AccessKey);
        Assert.Equal(owned, entity.IsPurchased);
        Assert.Equal(owned, entity.workingModel!.ActiveSelf);
        Assert.Equal(!owned, entity.brokenModel!.ActiveSelf);
    }

    [Fact]
    public void The_player_stands_at_the_spawn_point_with_the_shovel_in_hand_reach()
    {
        Player player = Player.Of(_boot.Host)!;
        Vector3 spawn = _boot.Host.Scenes.Active.Find("SpawnZone")!.Transform.Find("SpawnPoint")!.Position;

        Assert.True(Vector3.Distance(spawn, player.Transform.Position) < 0.5f, $"player at {player.Transform.Position}, spawn at {spawn}");
        Assert.True(player.ToolsController!.GetTool(ToolType.Shovel)!.IsUnlocked, "the level starts the player with the shovel");
    }

    [Fact]
    public void Sounds_are_heard_from_where_the_player_stands()
    {
        Player player = Player.Of(_boot.Host)!;
        player.Transform.Position += new Vector3(2, 0, -1);
        _boot.Frame();

        var listener = AudioSystem.Of(_boot.Host).Listener;
        Assert.NotNull(listener);
        Assert.True(Vector3.Distance(player.Transform.Position, listener.Transform.Position) < 0.01f,
            $"listener at {listener.Transform.Position}, player at {player.Transform.Position}");
    }

    [Fact]
    public void A_bridge_is_walkable_only_once_bought()
    {
        var navigation = NavigationWorld.Of(_boot.Host);
        var path = new NavPath();
        Vector3 spawn = new(0, 0, 3), islet = new(28, 0, -3);
        Assert.False(navigation.CalculatePath(spawn, islet, path), "the sand bridge lets agents across unbought");

        SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Bridge, 1)!.ForcePurchase(false, false);
        _boot.Seconds(0.5);

        Assert.True(navigation.CalculatePath(spawn, islet, path), "the bought sand bridge does not join the islands");
        Assert.False(navigation.CalculatePath(spawn, new Vector3(28, 0, -30), path), "the town is reachable past the unbought Bridge_2");
    }
}
