/*
 * Turns the player to face +X, holds the stick up for a tenth of a second and compares the
 * direction walked with the one expected for the view mode.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.UI.DebugDialog;

namespace Isleworks.Game.Tests.Gameplay.Player;

/// <summary>The developers' third-person switch: the stick steers from the player's facing instead of the screen.</summary>
public sealed class ThirdPersonSteeringTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, 0f, -1f)]
    [InlineData(true, 1f, 0f)]
    public void Stick_up_walks_towards_the_screen_top_or_where_the_player_faces(bool thirdPerson, float towardX, float towardZ)
    {
        if (thirdPerson) _game.Host.CreateObject("Debug").AddComponent<DebugManager>().ChangeCurrentViewMode();
        // The mode is static, so the false case also proves that it was not left on.
        Assert.Equal(thirdPerson, DebugManager.ThirdPersonMode);
        var player = _game.Player.Transform;
        player.Rotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var start = player.Position;

        _game.Host.Input.ScriptedAxes = new Vector2(0, 1);
        _game.StepSeconds(0.1);
        _game.Host.Input.ScriptedAxes = Vector2.Zero;

        // Height is dropped before normalizing; a dot product above 0.9 allows about 26 degrees of
        // deviation.
        var moved = Vector3.Normalize((player.Position - start) with { Y = 0 });
        Assert.True(Vector3.Dot(moved, new Vector3(towardX, 0, towardZ)) > 0.9f, $"moved along {moved}");
    }
}
