/*
 * Covers separate parts of the player and its surroundings in the running level: movement speed,
 * the following camera, gathering animations, flying icons and mesh combining. The cases share
 * nothing but the helper game, which each one steps directly. Movement is driven by the scripted
 * stick, while the icon and mesh cases add objects of their own to the scene.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.CameraRig;
using Isleworks.Game.Gameplay.Fly;

namespace Isleworks.Game.Tests.Gameplay.Player;

using Isleworks.Game.Gameplay.Player;

public sealed class PlayerPartsTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_start_saves_one_player_record_and_walks_at_the_same_speed_before_and_after_a_speed_booster()
    {
        var movement = _game.Player.PlayerMovement!;
        var before = movement.Speed;

        // A percent modifier states the whole, not the increase: 150 means 1.5 times the speed.
        movement.ApplySpeedModifier(AppendType.Percent, 150);
        Assert.Equal(movement.speedMultiplier * 1.5f, movement.Speed, 3);
        movement.ClearSpeedModifiers();

        Assert.Equal(movement.speedMultiplier, before);
        Assert.Equal(before, movement.Speed);
        // Single throws if the store holds no player record or more than one, so this checks the
        // count as well as the id.
        Assert.Equal(1, Isleworks.Game.App.Saving.SaveStore.Current!.Get<PlayerData>().Single().Id);
    }

    [Fact]
    public void Full_stick_moves_the_player_at_its_speed_and_the_camera_follows_by_the_same_amount()
    {
        var player = _game.Player.Transform;
        var camera = _game.Host.Scenes.Active.FindFirst<CameraMoving>()!.Transform;
        var start = player.Position;
        var cameraStart = camera.Position;

        _game.Host.Input.ScriptedAxes = new Vector2(1, 0);
        _game.StepSeconds(1);
        _game.Host.Input.ScriptedAxes = Vector2.Zero;
        // One more step lets the camera take up the last movement before the two distances are
        // compared.
        _game.Step(1);

        var moved = player.Position - start;
        // The lower bound leaves room for the time the player needs to get up to speed.
        Assert.InRange(moved.X, _game.Player.PlayerMovement!.Speed * 0.9f, _game.Player.PlayerMovement.Speed * 1.05f);
        Assert.Equal(moved.X, (camera.Position - cameraStart).X, 2);
        Assert.True(_game.Player.PlayerMovement.variableJoystick.Exists(), "the island steers through its on-screen joystick");
    }

    [Fact]
    public void Gathering_speed_falls_back_to_the_rock_entry_and_then_to_the_clips_own_speed()
    {
        var animation = _game.Player.PlayerAnimationController!;

        // Expects a speed factor of 1, which leaves the clip at its own pace; sand below takes the
        // rock's animation.
        Assert.Equal(1f, animation.GetGatheringAnimationSpeed(ResourceType.Platinum));
        Assert.Equal(PlayerAnimationController.RockAnimationHash, PlayerAnimationController.GetAnimationHash(ResourceType.Sand));
    }

    [Fact]
    public void A_flying_icon_that_never_catches_its_target_lands_after_the_follow_time_back_in_its_pool()
    {
        var flights = AnimationSource.Of(_game.Host)!;
        var runaway = _game.Host.CreateObject("Runaway");
        var completed = 0;

        flights.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, ResourceType.Wood, Vector3.Zero, runaway.Transform, 3, false, 0.5f,
            () => completed++);
        for (var t = 0.0; t < 5; t += 0.02)
        {
            // The target runs 5 units per step, or 250 a second, so the icon can land only by
            // running out of time.
            runaway.Transform.Position += new Vector3(0, 0, 5);
            _game.Host.Step(0.02f);
        }

        Assert.Equal(0, flights.InFlight);
        // The callback belongs to the whole flight: 3 was passed above, yet it runs once.
        Assert.Equal(1, completed);
        // With 0 in place of the 3, the callback must run inside the call, as no step comes before
        // the check. Otherwise a caller waiting for it would hang.
        flights.AnimateObject(AnimationSource.AnimationType.FLY_TO_TARGET, ResourceType.Wood, Vector3.Zero, runaway.Transform, 0, false, 0.5f, () => completed++);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Combining_meshes_keeps_the_children_active_with_their_colliders_and_draws_one_mesh()
    {
        var parent = new SceneObject("Decor");
        parent.AddComponent<MeshCombiner>();
        var triangle = Mesh.Custom("Tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);
        for (var i = 0; i < 2; i++)
        {
            var child = new SceneObject($"Piece{i}");
            child.Transform.SetParent(parent.Transform);
            child.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            child.AddComponent<MeshRenderer>().Mesh = triangle;
            child.AddComponent<BoxCollider>();
        }
        // Added to the scene only now, so the combiner finds its children and their meshes in
        // place when it starts.
        _game.Host.Scenes.Active.Add(parent);
        _game.Step(1);

        var combiner = parent.GetComponent<MeshCombiner>()!;
        Assert.Equal(6, combiner.CombinedMesh!.Vertices.Length);
        // Vertices follow child order, three per piece, so index 3 is the first vertex of Piece1,
        // shifted by that child's offset of 2.
        Assert.Equal(new Vector3(2, 0, 0), combiner.CombinedMesh.Vertices[3]);
        Assert.All(parent.Transform.Children, c => Assert.True(c.SceneObject.ActiveInHierarchy));
        Assert.All(parent.GetComponentsInChildren<BoxCollider>(), c => Assert.True(c.IsActiveAndEnabled));
        // The pieces' own renderers must be off, or they would be drawn a second time over the
        // combined mesh.
        Assert.Single(parent.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
        // Casts straight down from height 5 onto the second piece, showing that its collider still
        // answers under its own name.
        Assert.True(PhysicsWorld.Of(_game.Host).Raycast(new Ray(new Vector3(2, 5, 0), -Vector3.UnitY), out var hit, 10));
        Assert.Equal("Piece1", hit.SceneObject.Name);
    }
}
