/*
 * Checks how bodies move, collide and respond to forces in a PhysicsScene, where one call of
 * Steps(1) is one fixed step. The expected numbers take that step as 0.02 s, so 50 steps are one
 * second. Tests place colliders and bodies, set velocities or forces, step, and then read
 * positions. Resting places follow from the geometry: a surface plus or minus the body's radius.
 */
using System.Numerics;
using Isleworks.Engine.Physics;

namespace Isleworks.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_body_walking_diagonally_into_a_wall_slides_along_it_and_never_passes()
    {
        using var scene = new PhysicsScene();
        // Wall face at x = 2 (a thin slab, 0.2 thick, along z).
        scene.Box("Wall", new Vector3(2.1f, 0f, 0f), new Vector3(0.2f, 4f, 40f));
        var body = scene.SphereBody("Walker", Vector3.Zero);
        var push = new Vector3(3f, 0f, 3f);

        for (var i = 0; i < 100; i++)
        {
            body.Velocity = push; // set every step, the way the joystick drives the player
            scene.Steps(1);
            // The face at x = 2 less the default radius of 0.5 puts the centre at 1.5 at most.
            // Checking after each step catches a body that sinks in and is pushed out later.
            Assert.True(body.Position.X <= 1.5f + 1e-3f, $"step {i}: the walker sank into the wall at x {body.Position.X}");
        }

        Assert.Equal(1.5f, body.Position.X, 3);
        Assert.Equal(6f, body.Position.Z, 2);    // 2 s at 3 units/s along the wall, unslowed
        Assert.Equal(0f, body.Velocity.X, 4);    // the part into the wall is gone
        Assert.Equal(3f, body.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(10f, 0.05f)]   // a sprint against a sheet
    [InlineData(20f, 0.1f)]
    public void A_fast_body_does_not_tunnel_through_a_thin_wall(float speed, float thickness)
    {
        // One step covers 10 * 0.02 = 0.2 or 20 * 0.02 = 0.4, four times the sheet's thickness in
        // both cases, so the centre could jump from one side to the other.
        using var scene = new PhysicsScene();
        scene.Box("Sheet", new Vector3(1f, 0f, 0f), new Vector3(thickness, 4f, 4f));
        var body = scene.SphereBody("Runner", Vector3.Zero, radius: 0.3f);
        body.Velocity = new Vector3(speed, 0f, 0f);
        scene.Steps(50);

        // The near face less the radius: 1 - 0.025 - 0.3 = 0.675 for the thin sheet, and 0.65 for
        // the other.
        Assert.Equal(1f - thickness / 2f - 0.3f, body.Position.X, 3);
    }

    [Fact]
    public void A_capsule_walker_pressed_down_stays_on_the_ground_and_is_turned_aside_by_a_rotated_crate()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        // Turned 45 degrees, the crate meets the walker with a slanted face.
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 4f), new Vector3(2f, 2f, 2f),
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        // Starting 0.5 off the crate's middle makes the walker meet the face that slants towards
        // +x, so the side it slides to is known.
        var player = scene.Object("Player", new Vector3(0.5f, 0f, 0f));
        var capsule = player.AddComponent<CapsuleCollider>();
        // Raises the capsule above the object's origin, so that Position.Y reads 0 while the
        // walker stands on the ground.
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.4f;
        var body = player.AddComponent<PhysicsBody>();
        body.Mass = 10f;

        for (var i = 0; i < 150; i++)
        {
            // Setting the whole velocity also clears the downward speed of the previous step. The
            // push therefore adds 800 / 10 * 0.02 = 1.6 units/s each step and does not build up.
            body.Velocity = new Vector3(0f, 0f, 2.5f);
            body.AddForce(Vector3.UnitY * -800f);
            scene.Steps(1);
            Assert.True(ShapeContact.Penetration(capsule.BuildShape(), crate.BuildShape(), out _) < 1e-3f, $"step {i}: inside the crate");
            Assert.True(ShapeContact.Penetration(capsule.BuildShape(), ground.BuildShape(), out _) < 1e-3f, $"step {i}: inside the ground");
        }

        Assert.Equal(0f, body.Position.Y, 2);
        // The turned crate reaches out to x = sqrt(2), about 1.41, so 1.5 means the walker's
        // centre has got past its side corner.
        Assert.True(body.Position.X > 1.5f, $"the walker should have slid along the slanted face, x {body.Position.X}");
        Assert.True(body.Position.Z > 2.5f, $"and kept going forward, z {body.Position.Z}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f * 0.02f / 4f)]
    [InlineData(ForceMode.Acceleration, 2f * 0.02f)]
    [InlineData(ForceMode.Impulse, 2f / 4f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Each_force_mode_changes_velocity_by_its_rule(ForceMode mode, float expected)
    {
        // With a push of 2, a mass of 4 and a step of 0.02 s the four rules give 0.01, 0.04, 0.5
        // and 2. Only Force and Impulse divide by the mass, and only Force and Acceleration scale
        // with the step.
        using var scene = new PhysicsScene();
        var body = scene.SphereBody("Cart", Vector3.Zero);
        body.Mass = 4f;
        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.Velocity.X, 5);
        // The position moves by the new velocity within the same step, so the push already shows
        // after one step.
        Assert.Equal(expected * 0.02f, body.Position.X, 5);
        scene.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 5); // a force lasts one step only
    }

    [Fact]
    public void Move_position_and_rotation_apply_at_the_next_step_then_velocity_moves_on_from_there()
    {
        using var scene = new PhysicsScene();
        var body = scene.SphereBody("Player", Vector3.Zero);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.MovePosition(new Vector3(0f, 0.2f, 0f));
        body.MoveRotation(turned);
        // The requested move waits for the step, so reading the position before it still gives the
        // old place.
        Assert.Equal(Vector3.Zero, body.Position);

        scene.Steps(1);

        // The move supplies y = 0.2, and the velocity then adds 1 * 0.02 along x in the same step.
        Assert.Equal(new Vector3(0.02f, 0.2f, 0f), body.Position);
        Assert.Equal(turned, body.Rotation);
    }

    [Fact]
    public void Gravity_is_off_until_asked_for_and_then_lands_the_body_on_the_ground()
    {
        using var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var floating = scene.SphereBody("Floating", new Vector3(-3f, 2f, 0f));
        var falling = scene.SphereBody("Falling", new Vector3(3f, 2f, 0f));
        falling.UseGravity = true;
        scene.Steps(100);

        // Compared without a tolerance, since a body without gravity or contact must not drift at
        // all.
        Assert.Equal(2f, floating.Position.Y);
        Assert.Equal(0.5f, falling.Position.Y, 3);
        Assert.Equal(0f, falling.Velocity.Y, 3);
    }

    [Fact]
    public void A_body_stops_against_the_solid_collider_of_another_body()
    {
        using var scene = new PhysicsScene();
        var standing = scene.SphereBody("Standing", new Vector3(2f, 0f, 0f));
        var walker = scene.SphereBody("Walker", Vector3.Zero);
        walker.Velocity = new Vector3(2f, 0f, 0f);
        scene.Steps(50);

        // Two radii of 0.5 keep the centres at least 1 apart. Unhindered, the walker would cover 2
        // units in this second and end on the other's starting point.
        Assert.True(Vector3.Distance(walker.Position, standing.Position) >= 1f - 1e-3f);
    }

    [Fact]
    public void A_mass_that_is_not_positive_is_named_in_the_error()
    {
        using var scene = new PhysicsScene();
        var body = scene.SphereBody("Player", Vector3.Zero);
        body.Mass = 0f;

        // Setting the mass is accepted without complaint; the error comes when a force needs it.
        var error = Assert.Throws<InvalidOperationException>(() => body.AddForce(Vector3.One));
        Assert.Contains("PhysicsBody on 'Player': Mass must be a finite number > 0, got 0", error.Message);
    }
}
