/*
 * Builds a bare scene by hand, with a camera, a player and one wall, and drives it with Step
 * calls. The wall first stands in the line of sight and is then moved aside, and the renderer's
 * shared material is compared with the wall's own at each stage.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Gameplay.CameraRig;

namespace Isleworks.Game.Tests.Gameplay.CameraRig;

/// <summary>A wall between the camera and the player fades, keeping its own look, and comes back once it no longer blocks.</summary>
public sealed class ObjectsTransparencyTests : IDisposable
{
    readonly GameHost _host = new(new SimulatedWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_blocking_wall_fades_with_its_own_tint_and_vertex_colours_then_gets_its_material_back()
    {
        var player = _host.CreateObject("Player");
        var camera = _host.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 1, 12);
        var fader = camera.AddComponent<ObjectsTransparency>();
        fader.playerTransform = player.Transform;
        // Starts the countdown at zero so that the check falls due within the short steps below.
        fader.rayCountdownTimer = 0;

        var wall = _host.CreateObject("Wall");
        // The wall stands halfway between the camera at z 12 and the player at the origin. The
        // sight line passes it at x 0, y 0.5, well inside the 6 x 6 box.
        wall.Transform.Position = new Vector3(0, 1, 6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.5f);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        // An uneven tint with vertex colours on makes it visible if the faded material fails to
        // take over either of them.
        var own = new Material("Painted") { Color = new Color(0.8f, 0.4f, 0.2f), VertexColors = true };
        renderer.SharedMaterial = own;

        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.True(fader.IsTransparent(renderer));
        var faded = renderer.SharedMaterial;
        Assert.True(faded.Transparent);
        Assert.True(faded.VertexColors);
        Assert.Equal(own.Color.R, faded.Color.R, 3);
        Assert.Equal(own.Color.G, faded.Color.G, 3);
        Assert.InRange(faded.Color.A, 0.05f, 0.9f);

        // At x 40 the box spans 37 to 43, clear of the sight line.
        wall.Transform.Position = new Vector3(40, 1, 6);
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.False(fader.IsTransparent(renderer));
        // Must be the very same material object, not an equal copy.
        Assert.Same(own, renderer.SharedMaterial);
    }
}
