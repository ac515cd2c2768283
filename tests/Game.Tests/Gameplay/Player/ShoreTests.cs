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
}
