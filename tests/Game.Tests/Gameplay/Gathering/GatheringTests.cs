/*
 * Plays gathering from the approach to the reward, using scripted walking and fixed steps. The
 * nested classes inherit the game and its disposal from the abstract base, and xUnit builds a new
 * instance for each case. A typical case picks a source, walks to it with WalkTo, lets time pass,
 * then compares the source's health with the stash, the save store or the last toast. A refusal
 * therefore shows as untouched health together with the right message.
 */
using Isleworks.Game.Gameplay;
using System.Numerics;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Tests.Gameplay.Player;

namespace Isleworks.Game.Tests.Gameplay.Gathering;

/// Gathering in the real level; each case plays on a game of its own, and the groups run side by side.
public abstract class GatheringTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    /// Walking up to a source and swinging at it.
    public sealed class Swinging : GatheringTests
    {
        [Fact]
        public void Walking_to_a_palm_fells_it_with_the_axe_and_the_wood_is_saved_for_the_player()
        {
            // Held in a variable because Nearest skips dead sources: asking again after the palm
            // falls would return another one.
            var tree = _game.Nearest(ResourceType.Wood);

            _game.WalkTo(tree);
            _game.StepUntil(() => tree.IsDead, timeoutSeconds: 10);
            // Gives the wood time to arrive in the stash and the save store after the palm dies.
            _game.StepSeconds(0.5);

            Assert.Equal(10, _game.Stash(ResourceType.Wood));
            Assert.Equal(10, _game.Saved(ResourceType.Wood));
            // A dead source must leave the reach list, or the player would still count it as
            // something to interact with.
            Assert.DoesNotContain(tree, _game.Player.GetComponentInChildren<PlayerCollectResources>()!.InteractedResourceSourcesList);
            _game.Restart();
            // After the restart the amount can only come from the save folder, since the host and
            // its objects are new.
            Assert.Equal(10, _game.Stash(ResourceType.Wood));
        }

        [Fact]
        public void A_player_with_its_back_to_a_palm_in_reach_turns_to_it_and_swings()
        {
            var tree = _game.Sources.Single(s => s.SceneObject.Name == "Tree_1");
            var centre = tree.Transform.Position;
            // Points from the palm towards the middle of the island, flattened so that height does
            // not tilt the player.
            var away = Vector3.Normalize(new Vector3(-centre.X, 0, -centre.Z));
            _game.Player.Transform.Position = centre + away * 1.1f;
            // Looking along the same direction the player was moved in puts its back to the palm.
            _game.Player.Transform.Rotation = Isleworks.Engine.MathX.LookRotation(away, Vector3.UnitY);

            _game.StepSeconds(2);

            var facing = _game.Player.Transform.Forward with { Y = 0 };
            // A dot product above 0.95 allows about 18 degrees between the facing and the palm.
            Assert.True(Vector3.Dot(Vector3.Normalize(facing), -away) > 0.95f, $"the player faces {facing}, the palm is towards {-away}");
            Assert.True(tree.CurrentHealth < tree.InitialHealth, "the palm took no swing");
        }

        [Fact]
        public void A_hit_frame_after_walking_away_mid_swing_deals_no_damage()
        {
            var tree = _game.Nearest(ResourceType.Wood);
            _game.WalkTo(tree);
            _game.StepUntil(() => _game.Gathering.IsSwinging, timeoutSeconds: 2);

            // A stick Y of -1 walks towards +Z, and two steps are enough for the swing to be
            // dropped.
            _game.Host.Input.ScriptedAxes = new(0, -1);
            _game.Step(2);
            Assert.False(_game.Gathering.IsSwinging);
            // Fires the clip's hit event by hand, as a late animation frame would, so the handler
            // itself must notice that the swing is over.
            _game.Player.GetComponentInChildren<Isleworks.Game.Gameplay.Player.PlayerAnimationEvents>()!.PerformDamageToObstacles();

            Assert.Equal(tree.InitialHealth, tree.CurrentHealth);
            Assert.Equal(0, _game.Stash(ResourceType.Wood));
        }
    }

    /// The health bar over each kind of source.
    public sealed class HealthBar : GatheringTests
    {
        [Theory]
        [InlineData("Tree_1")]
        [InlineData("Tree_3")]
        [InlineData("Rock_1")]
        [InlineData("SandSpot_1")]
        [InlineData("GoldOre_1")]
        public void A_sources_health_bar_shows_from_the_same_distance_a_swing_reaches_it(string name)
        {
            var source = _game.Sources.Single(s => s.SceneObject.Name == name);
            var bar = source.GetComponentInChildren<ResourceCanvasShower>()!;
            var reach = _game.Player.GetComponentInChildren<PlayerCollectResources>()!;
            var centre = source.Transform.Position;
            // Approach from the island's middle side, so the player stands on land all the way.
            var away = Vector3.Normalize(new Vector3(-centre.X, 0, -centre.Z) + new Vector3(0.01f, 0, 0));
            float? barFrom = null, reachFrom = null;

            // Moves the player in by 0.05 at a time from 3 and stops once both distances are
            // known, so each one is the first, farthest hit.
            for (var distance = 3f; distance > 0.6f && (barFrom is null || reachFrom is null); distance -= 0.05f)
            {
                _game.Player.Transform.Position = centre + away * distance;
                _game.Step(2);
                // Measured after the two steps and without height, because the steps may have
                // moved the player from where it was put.
                var at = Vector3.Distance(new Vector3(centre.X, 0, centre.Z), _game.Player.Transform.Position with { Y = 0 });
                if (barFrom is null && bar.IsShown) barFrom = at;
                if (reachFrom is null && reach.InteractedResourceSourcesList.Contains(source)) reachFrom = at;
            }

            Assert.NotNull(barFrom);
            Assert.NotNull(reachFrom);
            // The tolerance equals four approach steps: a bar at 1.45 and a reach at 1.30 would
            // pass, a reach at 1.20 would not.
            Assert.True(Math.Abs(barFrom.Value - reachFrom.Value) <= 0.2f, $"the bar shows from {barFrom:F2} m, a swing reaches from {reachFrom:F2} m");
        }
    }

    /// Sources the player may not break yet, and a full stash.
    public sealed class Refusals : GatheringTests
    {
        [Fact]
        public void Gold_ore_with_the_sieve_still_locked_is_refused_with_a_toast_naming_the_sieve()
        {
            var ore = _game.Nearest(ResourceType.Gold);

            _game.WalkTo(ore);
            _game.StepSeconds(2);

            Assert.Equal(ore.InitialHealth, ore.CurrentHealth);
            Assert.Equal(PlayerResourceInteraction.ToolIsLockedMessage, _game.Toasts.LastTerm);
            Assert.Equal(["TOOL_SIEVE"], _game.Toasts.LastParameters);
        }

        [Fact]
        public void A_source_above_the_tools_level_is_refused_with_the_level_toast_naming_tool_and_level()
        {
            var tree = _game.Nearest(ResourceType.Wood);
            // Level 3 is above the axe's level in a fresh game, so the tool is unlocked but too
            // weak.
            tree.Data.RequiredItemLevel = 3;

            _game.WalkTo(tree);
            _game.StepSeconds(2);

            Assert.Equal(tree.InitialHealth, tree.CurrentHealth);
            Assert.Equal(PlayerResourceInteraction.LevelIsNotEnoughMessage, _game.Toasts.LastTerm);
            Assert.Equal(["TOOL_AXE", "3"], _game.Toasts.LastParameters);
            // Two seconds are 100 steps, so a toast requested once per swing or once per visit
            // would not get past 10.
            Assert.True(_game.Toasts.Count > 10, "the toast is asked for again in every step the check fails");
        }

        [Fact]
        public void A_full_stash_refuses_a_palm_with_its_toast_but_a_rock_is_still_broken()
        {
            var stash = _game.Player.ResourceStash;
            // Sand alone takes up all the room, and wood is then refused although none is held, so
            // the types share one capacity.
            stash.AppendResourceValue(ResourceType.Sand, stash.GetAmountUpToFill(ResourceType.Sand), isNeedToCheck: true);
            var tree = _game.Nearest(ResourceType.Wood);

            _game.WalkTo(tree);
            _game.StepSeconds(2);
            Assert.Equal(tree.InitialHealth, tree.CurrentHealth);
            Assert.Equal(PlayerResourceInteraction.StashIsFullMessage, _game.Toasts.LastTerm);

            var rock = _game.Nearest(ResourceType.Rock);
            _game.WalkTo(rock);
            _game.StepUntil(() => rock.IsDead, timeoutSeconds: 10);
            // The rock pays 50 in money, which a stash full of sand does not hold back.
            Assert.Equal(50, _game.Stash(ResourceType.Money));
        }
    }
}
