/*
 * Checks that the ground a player can walk on matches the state of the sand bridge. The tests
 * drive the player with a scripted stick or ask NavigationWorld about single points, before and
 * after ForcePurchase on Bridge_1. Each one starts its own IslandGame, so the bridge is unbought
 * until a test buys it.
 */
using System.Numerics;
using Isleworks.Engine.Navigation;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Level;

/// The sand bridge (Bridge_1, from x 13.25 to 22.25 along z 0) as a player walks into it.
public sealed class BridgeGroundTests : IDisposable
{
    // The spawn island's stub's planks end 2 m short of the bridge's middle.
    const float StubEnd = 17.75f - 2f;

    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Walking_into_an_unbought_bridge_stops_at_the_end_of_its_planks()
    {
        // At x 11 the player starts on the island, short of the bridge's start at 13.25, and has
        // to step onto the planks by itself.
        _game.Player.Transform.Position = new Vector3(11, 0, 0);
        _game.Step(2);

        _game.Host.Input.ScriptedAxes = new Vector2(1, 0);
        _game.StepSeconds(6);

        var at = _game.Player.Transform.Position;
        Assert.True(at.X > StubEnd - 1f, $"the player did not walk onto the stub: {at}");
        // StubEnd is 15.75, so the player must come to rest between 14.75 and 15.80: far enough to
        // prove it entered the stub, with 5 cm of tolerance at the edge.
        Assert.True(at.X <= StubEnd + 0.05f, $"the player walked past the planks over the water: {at}");
        Assert.InRange(at.Y, -0.2f, 0.5f);
    }

    [Theory]
    [InlineData(15f, true, true)]      // on the spawn island's stub
    [InlineData(16.5f, false, true)]   // the gap, just past the planks
    [InlineData(17.75f, false, true)]  // the middle
    [InlineData(20.5f, true, true)]    // the islet's stub
    public void The_walkable_ground_ends_where_the_planks_end_until_the_bridge_is_bought(float x, bool beforePurchase, bool afterPurchase)
    {
        var navigation = NavigationWorld.Of(_game.Host);
        var point = new Vector3(x, 0, 0);
        Assert.Equal(beforePurchase, navigation.IsOnGround(point));

        Bridge().ForcePurchase(false, false);
        // The ground is asked again after half a second of game time, which leaves the purchase
        // time to reach the navigation.
        _game.StepSeconds(0.5);

        Assert.Equal(afterPurchase, navigation.IsOnGround(point));
    }

    [Fact]
    public void A_bought_bridge_carries_the_player_across_to_the_islet()
    {
        Bridge().ForcePurchase(false, false);
        _game.Player.Transform.Position = new Vector3(11, 0, 0);
        _game.StepSeconds(1.5);

        _game.Host.Input.ScriptedAxes = new Vector2(1, 0);
        // The bridge ends at 22.25, so x 24 can't be reached without leaving it on the far side.
        _game.StepUntil(() => _game.Player.Transform.Position.X > 24, 10);
        Assert.InRange(_game.Player.Transform.Position.Y, -0.2f, 0.5f);
    }

    BaseGameEntity Bridge() => _game.Host.Scenes.Active.Find("Bridge_1")!.GetComponent<BaseGameEntity>()!;
}
