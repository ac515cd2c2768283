/*
 * Checks three visual systems against the real level while the player moves: the minimap camera,
 * the grass that bends and the merged decoration. Walk drives the player through the scripted
 * stick, and the tests then compare cameras, materials and meshes with the positions the game
 * ended up with. Layout checks rely on screen rectangles whose Y grows downward, while the
 * camera's viewport is measured from the bottom. Each test has its own IslandGame, so destroying a
 * component or moving the player affects no other test.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Game.Gameplay.CameraRig;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.UI.Hud;

namespace Isleworks.Game.Tests.Level;

/// The minimap, the bending grass and the merged decoration of the real level, as the player walks the spawn island.
public sealed class CameraRigInLevelTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    Scene Level => _game.Host.Scenes.Active;

    void Walk(Vector2 stick, double seconds)
    {
        _game.Host.Input.ScriptedAxes = stick;
        _game.StepSeconds(seconds);
        // Releasing the stick and stepping one more frame lets the followers catch up with the
        // player's last position, which the callers compare exactly.
        _game.Host.Input.ScriptedAxes = Vector2.Zero;
        _game.Step(1);
    }

    [Fact]
    public void The_minimap_camera_hovers_over_the_walking_player_and_draws_into_the_huds_minimap_frame()
    {
        var minimap = Level.FindFirst<HudMinimap>()!;
        var camera = minimap.MinimapCamera!;
        Assert.NotNull(camera);
        Assert.False(camera.IsMain);

        foreach (var stick in new[] { new Vector2(1, 0), new Vector2(0, 1), new Vector2(-0.7f, -0.7f) })
        {
            Walk(stick, 1.5);
            var player = _game.Player.Transform.Position;
            // The camera copies the player's X and Z and keeps a fixed height of 60, whatever the
            // player's own height is.
            Assert.Equal(new Vector3(player.X, 60, player.Z), camera.Transform.Position);
        }
        Assert.True(Vector3.Dot(camera.Transform.Forward, -Vector3.UnitY) > 0.999f, "the minimap does not look straight down");

        var screen = _game.Host.Input.ScreenSize;
        var area = minimap.mapArea!.ScreenRect;
        Assert.Equal(area.X / screen.X, camera.ViewportX, 3);
        // The rectangle's bottom edge is turned into a distance from the bottom of the screen. On
        // a screen 1000 high, an area at Y 200 with height 100 gives 1 - 300/1000 = 0.7.
        Assert.Equal(1 - (area.Y + area.Height) / screen.Y, camera.ViewportY, 3);
        Assert.Equal(area.Width, camera.ViewportWidth * screen.X, 1);
        Assert.Equal(area.Height, camera.ViewportHeight * screen.Y, 1);
        Assert.Equal(area.Width, area.Height, 1);
        var backpack = Level.Find("Backpack")!.GetComponent<UiRect>()!.ScreenRect;
        // Y grows downward here, so a larger Y than the backpack's lower edge means the minimap is
        // below it.
        Assert.True(area.Y > backpack.Y + backpack.Height, "the minimap does not sit under the backpack");
    }

    [Fact]
    public void A_building_panel_on_the_left_of_the_view_slides_clear_of_the_huds_left_column()
    {
        _game.Player.Transform.Position = new Vector3(22, 0, -57); // the drill stands up and to the left
        _game.StepSeconds(1);

        var panel = Level.Find("Drill_1")!.Transform.Find("Canvas")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        foreach (var hud in new[] { "Minimap", "Backpack" })
        {
            var rect = Level.Find(hud)!.GetComponent<UiRect>()!.ScreenRect;
            Assert.False(panel.Overlaps(rect), $"the drill's panel {panel} covers the HUD's {hud} {rect}");
        }
    }

    [Fact]
    public void The_grass_the_player_walks_through_bends_around_the_player_and_rests_when_the_grass_component_goes()
    {
        var grass = _game.Player.GetComponent<InteractiveGrass>()!;
        var material = Assert.Single(grass.materials);
        var tufts = Level.Find("Grass")!.Transform.Children.Select(t => t.SceneObject.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(tufts);
        // The tufts must share the very material instance the component writes to; a tuft with a
        // copy of its own would not bend.
        Assert.All(tufts, t => Assert.Same(material, t.SharedMaterial));
        Assert.NotNull(material.BendAround);

        Walk(new Vector2(-1, 0), 1);
        var at = _game.Player.Transform.Position;
        // The shader vector carries the position with 0 as its fourth component, while BendPoint
        // carries the bend radius there.
        Assert.Equal(new Vector4(at, 0), material.GetVector(InteractiveGrass.PlayerPosition));
        Assert.Equal(new Vector4(at, material.BendRadius), material.BendPoint);

        // Destroying the component must reset the shared material, because the material outlives
        // it and the grass would stay bent around a player position that is no longer updated.
        grass.SceneObject.DestroyComponent(grass);
        Assert.Equal(Vector4.Zero, material.GetVector(InteractiveGrass.PlayerPosition));
        Assert.Equal(InteractiveGrass.RestingRenderQueue, material.RenderQueue);
    }

    [Fact]
    public void The_spawn_islands_decoration_draws_as_one_mesh_covering_the_same_pieces()
    {
        var combiner = Level.Find("Decor")!.GetComponent<MeshCombiner>()!;
        var pieces = combiner.CombinedRenderers;
        Assert.True(pieces.Count >= 10, $"only {pieces.Count} pieces merged");
        // The source renderers are switched off so the pieces aren't drawn twice, but their
        // objects stay active.
        Assert.All(pieces, p => Assert.False(p.Enabled));
        Assert.All(pieces, p => Assert.True(p.SceneObject.ActiveInHierarchy));

        var mesh = combiner.CombinedMesh!;
        Assert.Equal(pieces.Sum(p => p.Mesh.Vertices.Length), mesh.Vertices.Length);
        Assert.True(combiner.GetComponent<MeshRenderer>()!.Enabled);
        // The merged mesh stands where the pieces stood: its box is the union of theirs.
        var (min, max) = Box(mesh.Vertices.Select(v => Vector3.Transform(v, combiner.Transform.LocalToWorld)));
        // Each vertex goes through its own piece's world matrix, so a merge that lost a piece's
        // offset, rotation or scale can show up as a different box.
        var (pieceMin, pieceMax) = Box(pieces.SelectMany(p => p.Mesh.Vertices.Select(v => Vector3.Transform(v, p.Transform.LocalToWorld))));
        Assert.True(Vector3.Distance(min, pieceMin) < 1e-3f && Vector3.Distance(max, pieceMax) < 1e-3f, $"merged {min}..{max}, pieces {pieceMin}..{pieceMax}");
    }

    /// <summary>
    /// The start values are inverted, so the first point replaces both corners. An empty sequence
    /// would return them unchanged, with Min above Max.
    /// </summary>
    static (Vector3 Min, Vector3 Max) Box(IEnumerable<Vector3> points) =>
        points.Aggregate((Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue)), (b, p) => (Vector3.Min(b.Min, p), Vector3.Max(b.Max, p)));
}
