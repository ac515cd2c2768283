/*
 * Checks that the sieve's particles follow the gathering messages only while the sieve is the tool
 * in hand. Each case sets the sieve's state, steps the game so that it settles, sends the message
 * to the animated body and looks at the particle system after more steps.
 */
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.Gameplay.Player;

namespace Isleworks.Game.Tests.Gameplay.Tools;

/// The tool models' own gathering looks in the real level: sand trickles through the sieve while the player sifts.
public sealed class PlayerToolAnimatorTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The gathering messages go to the object that holds the animation controller, not to the
    /// player's root.
    /// </summary>
    SceneObject AnimatedBody => _game.Player.PlayerAnimationController!.SceneObject;

    [Fact]
    public void Sand_trickles_through_the_sieve_in_hand_from_the_start_of_a_gathering_to_its_end()
    {
        var sieve = _game.Player.ToolsController!.GetTool(ToolType.Sieve)!;
        var grains = sieve.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;
        sieve.SetEnabled(true);
        _game.Step(2);

        AnimatedBody.SendMessage("OnGatheringStarted");
        _game.Step(10);
        Assert.True(grains.IsPlaying && grains.ParticleCount > 0, "no sand trickles while the player sifts");

        AnimatedBody.SendMessage("OnGatheringFinished");
        // Longer than the wait after the start, because grains already in the air must run out
        // before the count reaches zero.
        _game.Step(40);
        Assert.False(grains.IsPlaying);
        Assert.Equal(0, grains.ParticleCount);
    }

    [Fact]
    public void A_sieve_hanging_out_of_hand_stays_still_while_another_tool_gathers()
    {
        var sieve = _game.Player.ToolsController!.GetTool(ToolType.Sieve)!;
        var grains = sieve.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;
        // Everything else matches the case above, so the disabled sieve alone accounts for the
        // still grains.
        sieve.SetEnabled(false);
        _game.Step(2);

        AnimatedBody.SendMessage("OnGatheringStarted");
        _game.Step(10);
        Assert.False(grains.IsPlaying);
    }
}
