/*
 * Boots the real game on a temporary data folder and checks the progress of its level through the
 * live scene objects. xUnit builds a new instance of the class for each test, so the constructor
 * gives every test its own folder and running game. A restart is played by disposing the game in
 * _boot and booting another on the same folder, so what the second one knows comes from what the
 * first one saved. The helpers look through _boot, which must therefore point at the running game.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Blockers;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Progression;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Level;

/// The real level from a fresh folder: islands open on their bridges, the rubble on the town's west shore clears
/// through its own price button, and both stay so after a restart.
public sealed class WorldProgressionInLevelTests : IDisposable
{
    readonly TempDataDir _data = new();
    GameBoot _boot;

    public WorldProgressionInLevelTests()
    {
        _boot = Boot();
    }

    public void Dispose()
    {
        // The game is shut down before the folder it runs on is removed.
        _boot.Dispose();
        _data.Dispose();
    }

    GameBoot Boot()
    {
        var boot = new GameBoot(_data.Path).Start();
        // Boot returns once the level is reached and one more second has run, so the tests start
        // from a level that has already been updating.
        boot.UntilLevel();
        boot.Seconds(1);
        return boot;
    }

    /// <summary>
    /// Inactive objects are searched too, since blockers and buttons may be hidden. First throws
    /// when no object has the name, so this cannot show that something is gone.
    /// </summary>
    T Named<T>(string name) where T : Component =>
        _boot.Host.Scenes.Active.FindAll<T>(includeInactive: true).First(c => c.SceneObject.Name == name);

    static void Give(ResourceType type, long amount) => ResourceStash.PlayerStash!.AppendResourceValue(type, amount, false);

    [Fact]
    public void A_fresh_level_has_every_island_closed_the_rubble_standing_its_sources_locked_and_the_shop_button_hidden()
    {
        Assert.All(_boot.Host.Scenes.Active.FindAll<Island>(), island => Assert.False(island.IsUnblocked, island.SceneObject.Name));
        Assert.All(["Blocker_1", "Blocker_2", "Blocker_3"], name => Assert.False(Named<ObjectBlocker>(name).IsUnblocked));
        Assert.True(Named<ResourceSource>("SandOre_3").IsLocked);
        Assert.True(Named<ResourceSource>("RockWithGold_1").IsLocked);
        Assert.False(Named<ResourceSource>("SandOre_1").IsLocked);
        Assert.False(_boot.Host.Scenes.Active.FindFirst<ShopButtonAnimationController>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.Equal(EntityIsland.TownId, EntityIsland.IdOf(SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Barn, 1)!));
        Assert.False(EntityIsland.IsUnblocked(SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Grohot, 1)!));
    }

    [Fact]
    public void Buying_the_bridge_opens_the_town_and_paying_the_rubble_clears_the_way_both_kept_after_a_restart()
    {
        _boot.Host.MakeCurrent();
        Give(ResourceType.Sand, 25);
        SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Bridge, 2)!.PurchaseEntity();
        _boot.Seconds(2);
        Assert.True(Named<Island>("Island_Town").IsUnblocked);
        Assert.False(Named<Island>("Island_Location2").IsUnblocked);

        var blocker = Named<ObjectBlocker>("Blocker_1");
        // The player walks up to the rubble, whose canvas then shows its price.
        Isleworks.Game.Gameplay.Player.Player.Of(_boot.Host)!.Transform.Position = new System.Numerics.Vector3(17, 0, -30);
        _boot.Seconds(1);
        var button = blocker.GetComponentInChildren<BlockerButton>(includeInactive: true)!;
        // Two price elements match the two resources given next, wood and rock.
        Assert.Equal(2, button.Elements.Count);
        Give(ResourceType.Wood, 25);
        Give(ResourceType.Rock, 15);
        button.Button!.Clicked.Invoke();
        _boot.Seconds(1);
        Assert.False(blocker.SceneObject.Exists());
        // The 25 wood given above are spent to the last unit.
        Assert.Equal(0, ResourceStash.PlayerStash!.GetResource(ResourceType.Wood)!.Value);
        Assert.True(_boot.Host.Scenes.Active.FindFirst<GameObjectUnlockerByEvent>()!.TargetGameObject!.ActiveSelf);

        // The first game must let go of the folder before the second boots on it. Storing the new
        // one in _boot makes Named search the new scene and Dispose close the new game.
        _boot.Dispose();
        _boot = Boot();

        Assert.True(Named<Island>("Island_Town").IsUnblocked);
        // The whole scene is searched here because Named would throw for a blocker that is absent.
        Assert.DoesNotContain(_boot.Host.Scenes.Active.FindAll<ObjectBlocker>(includeInactive: true), b => b.SceneObject.Name == "Blocker_1");
        Assert.True(_boot.Host.Scenes.Active.FindFirst<GameObjectUnlockerByEvent>()!.TargetGameObject!.ActiveSelf);
    }
}
