/*
 * Steers the player of a booted island game towards the water with scripted stick axes, lets
 * simulated seconds pass, and checks where the player ends up. xUnit builds a new instance for
 * each case, so a case starts from its own island and Dispose ends that game. Stick up walks
 * towards -Z, so an outward stick of (0, 1) matches a start at negative z.
 */
using System.Numerics;

namespace Isleworks.Game.Tests.Gameplay.Player;

public sealed class ShoreTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, 1f)]     // north, away from the camera
    [InlineData(-1f, 0f)]    // west
    [InlineData(0.7f, -0.7f)]
    public void Walking_towards_the_sea_stops_at_the_shore_instead_of_falling_off_the_island(float x, float y)
    {
        _game.Host.Input.ScriptedAxes = new Vector2(x, y);
        _game.StepSeconds(20);

        var at = _game.Player.Transform.Position;
        Assert.InRange(at.Y, -0.2f, 0.5f);
        Assert.True(new Vector2(at.X, at.Z).Length() < 14f, $"the player left the island: {at}");
    }

    // Pushed just past the walkable ground's edge (still over the island's rim), the player held toward the sea
    // stays on the island; held back inland, it walks back onto the ground.
    [Theory]
    [InlineData(0f, -13.8f, 0f, 1f)]
    [InlineData(-13.8f, 0f, -1f, 0f)]
    [InlineData(0f, -14.6f, 0.7f, 0.7f)]
    public void A_player_pushed_off_the_walkable_ground_is_not_walked_into_the_sea_and_walks_back(float x, float z, float outX, float outY)
    {
        _game.StepSeconds(1);
        PushTo(new Vector3(x, 0, z));

        _game.Host.Input.ScriptedAxes = new Vector2(outX, outY);
        _game.StepSeconds(5);
        var held = _game.Player.Transform.Position;
        // This bound is a square around the origin, not a circle: the case starting at z = -14.6
        // has 0.4 units left before it fails.
        Assert.True(held.Y > -0.2f && MathF.Max(MathF.Abs(held.X), MathF.Abs(held.Z)) < 15f, $"the player walked off the island: {held}");

        _game.Host.Input.ScriptedAxes = new Vector2(-outX, -outY);
        _game.StepSeconds(2);
        var back = _game.Player.Transform.Position;
        Assert.True(Engine.Navigation.NavigationWorld.Of(_game.Host).IsOnGround(back), $"the player did not walk back onto the ground: {back}");
    }

    /// <summary>
    /// Moves the transform and, if there is one, the physics body, so the two agree on the position
    /// before the next step.
    /// </summary>
    void PushTo(Vector3 position)
    {
        _game.Player.Transform.Position = position;
        _game.Player.SceneObject.GetComponent<Engine.Physics.PhysicsBody>()?.MovePosition(position);
    }
}
