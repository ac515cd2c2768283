/*
 * Checks how PlayerSpawner's zones decide where the player starts. Two tests move the player into
 * a zone, by scripted walking or by setting the position, then restart the game and compare the
 * new position with that zone's spawn point. The third checks the layout itself: one zone for each
 * tagged island, on walkable ground and away from interaction points.
 */
using System.Numerics;
using Isleworks.Engine.Navigation;
using Isleworks.Game.Gameplay.Spawn;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Level;

/// The islands' spawn zones in the real level: the last one the player walked into is where the next start begins.
public sealed class SpawnZoneTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, so that after Restart it gives the spawner of the new game and not
    /// the old one.
    /// </summary>
    PlayerSpawner Spawner => _game.Host.Scenes.Active.FindFirst<PlayerSpawner>()!;

    Vector3 SpawnPoint(int index) => Spawner.SpawnZones[index].SpawnPoint;

    [Fact]
    public void Walking_over_the_sand_bridge_and_back_then_restarting_starts_on_the_islet()
    {
        // The bridge has to be bought before the walk, and the 1.5 seconds stepped below give the
        // level time to take it in.
        _game.Host.Scenes.Active.Find("Bridge_1")!.GetComponent<BaseGameEntity>()!.ForcePurchase(false, false);
        _game.Player.Transform.Position = new Vector3(11, 0, 0);
        _game.StepSeconds(1.5);

        _game.Host.Input.ScriptedAxes = new Vector2(1, 0);
        _game.StepUntil(() => _game.Player.Transform.Position.X > 24, 10);
        _game.Host.Input.ScriptedAxes = new Vector2(-1, 0);
        // The player comes back to X below 10, yet index 1 is expected: leaving the islet's zone
        // does not undo it, only entering another one would.
        _game.StepUntil(() => _game.Player.Transform.Position.X < 10, 10);
        _game.Host.Input.ScriptedAxes = Vector2.Zero;
        Assert.Equal(1, Spawner.CurrentIndex);

        _game.Restart();

        var at = _game.Player.Transform.Position;
        Assert.True(Vector3.Distance(SpawnPoint(1), at) < 0.5f, $"the player starts at {at}, the islet's spawn point is {SpawnPoint(1)}");
    }

    [Fact]
    public void Every_island_has_a_zone_whose_spawn_point_stands_on_its_own_ground_clear_of_every_interaction_point()
    {
        var islands = _game.Host.Scenes.Active.RootObjects.SelectMany(r => Tree(r.Transform)).Where(t => t.SceneObject.Tag == PlayerSpawner.IslandTag).ToList();
        Assert.Equal(6, islands.Count);
        Assert.Equal(islands.Count, Spawner.SpawnZones.Count);
        var navigation = NavigationWorld.Of(_game.Host);
        var points = _game.Host.Scenes.Active.FindAll<Isleworks.Game.World.Interaction.AbstractInteractionPoint>();
        for (var i = 0; i < islands.Count; i++)
        {
            var point = SpawnPoint(i);
            // Picks the island whose origin is nearest on the ground plane. Comparing it with
            // islands[i] also fixes the order: zone i must belong to the i-th tagged object in
            // tree order, so reordering either list fails the test.
            var island = islands.OrderBy(t => Vector3.Distance(Flat(t.Position), Flat(point))).First();
            Assert.True(navigation.IsOnGround(point), $"zone {i}'s spawn point {point} is not on walkable ground");
            Assert.Same(islands[i], island);
            // Height is dropped on both sides, so a point above or below the spawn point counts as
            // near too.
            Assert.All(points, p => Assert.True(Vector3.Distance(Flat(p.Transform.Position), Flat(point)) > 1.6f,
                $"zone {i}'s spawn point {point} stands in {p.SceneObject.Path}"));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Entering_a_far_island_zone_is_saved_at_once_and_a_restart_starts_there(int index)
    {
        var zone = Spawner.SpawnZones[index];
        _game.Player.Transform.Position = zone.Transform.Position;
        // Only 0.2 seconds pass between entering the zone and the restart, so a save that waits
        // longer would be missed.
        _game.StepSeconds(0.2);
        Assert.Equal(index, Spawner.CurrentIndex);

        _game.Restart();

        Assert.True(Vector3.Distance(SpawnPoint(index), _game.Player.Transform.Position) < 0.5f, $"the player starts at {_game.Player.Transform.Position}");
        Assert.Equal(index, Spawner.CurrentIndex);
    }

    /// <summary>
    /// Walks depth first with each parent before its children; a transform without children yields
    /// just itself.
    /// </summary>
    static IEnumerable<Isleworks.Engine.Transform> Tree(Isleworks.Engine.Transform t) => t.Children.SelectMany(Tree).Prepend(t);

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
