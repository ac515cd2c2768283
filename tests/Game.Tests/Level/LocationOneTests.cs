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
/// Each case has a fresh level of its own, and the groups run side by side.
public abstract class LocationOneTests : IDisposable
{
    readonly BootedLevel _level = new();

    GameBoot Boot => _level.Game;

    public void Dispose() => _level.Dispose();

    /// The player, the sounds and the ways across.
    public sealed class Walking : LocationOneTests
    {
        [Fact]
        public void The_player_stands_at_the_spawn_point_with_the_shovel_in_hand_reach()
        {
            Player player = Player.Of(Boot.Host)!;
            Vector3 spawn = Boot.Host.Scenes.Active.Find("SpawnZone")!.Transform.Find("SpawnPoint")!.Position;

            Assert.True(Vector3.Distance(spawn, player.Transform.Position) < 0.5f, $"player at {player.Transform.Position}, spawn at {spawn}");
            Assert.True(player.ToolsController!.GetTool(ToolType.Shovel)!.IsUnlocked, "the level starts the player with the shovel");
        }

        [Fact]
        public void Sounds_are_heard_from_where_the_player_stands()
        {
            Player player = Player.Of(Boot.Host)!;
            player.Transform.Position += new Vector3(2, 0, -1);
            Boot.Frame();

            var listener = AudioSystem.Of(Boot.Host).Listener;
            Assert.NotNull(listener);
            Assert.True(Vector3.Distance(player.Transform.Position, listener.Transform.Position) < 0.01f,
                $"listener at {listener.Transform.Position}, player at {player.Transform.Position}");
        }

        [Fact]
        public void A_bridge_is_walkable_only_once_bought()
        {
            var navigation = NavigationWorld.Of(Boot.Host);
            var path = new NavPath();
            Vector3 spawn = new(0, 0, 3), islet = new(28, 0, -3);
            Assert.False(navigation.CalculatePath(spawn, islet, path), "the sand bridge lets agents across unbought");

            SceneObjectsContainer.Current!.GetBaseGameEntity(BaseEntityType.Bridge, 1)!.ForcePurchase(false, false);
            Boot.Seconds(0.5);

            Assert.True(navigation.CalculatePath(spawn, islet, path), "the bought sand bridge does not join the islands");
            Assert.False(navigation.CalculatePath(spawn, new Vector3(28, 0, -30), path), "the town is reachable past the unbought Bridge_2");
        }
    }

    /// What the tutorial's arrows point at.
    public sealed class Arrows : LocationOneTests
    {
        // The fixed places the tutorial's arrows point at: each registered on the object the plan names, the upgrade
        // stand's on a screen element, as the on-screen arrow needs.
        [Theory]
        [InlineData(OtherNavigationTargetType.TutorialMan, "Banker", false)]
        [InlineData(OtherNavigationTargetType.ResourceBlocker, "Blocker_1", false)]
        [InlineData(OtherNavigationTargetType.UpgradeToolButton, "ToolUpgradePoint_Sieve", true)]
        public void Every_fixed_target_of_the_tutorial_s_arrows_is_in_the_level(OtherNavigationTargetType type, string owner, bool onScreen)
        {
            _ = Boot;
            var target = SceneObjectsContainer.Current!.GetOtherNavigationTarget(type);

            Assert.NotNull(target);
            Assert.Contains(owner, target.SceneObject.Path);
            Assert.Equal(onScreen, target.SceneObject.GetComponent<Isleworks.Engine.UI.UiRect>() is not null);
        }

        // The tutorial's arrows go to an entity's dialog point through the points its container lists.
        [Fact]
        public void Every_entity_with_a_dialog_point_lists_it_for_the_arrows()
        {
            var entities = Boot.Host.Scenes.Active.FindAll<BaseGameEntity>()
                .Where(e => e.SceneObject.GetComponentsInChildren<Isleworks.Game.World.Interaction.DialogInteractionPoint>(true).Any()).ToList();

            Assert.NotEmpty(entities);
            Assert.All(entities, entity =>
            {
                var points = entity.SceneObject.GetComponentsInChildren<Isleworks.Game.World.Interaction.DialogInteractionPoint>(true);
                Assert.True(entity.ObjectComponentsContainer?.DialogInteractionPoints.SequenceEqual(points) ?? false, $"{entity.SceneObject.Name} does not list its dialog point");
            });
        }
    }
}
