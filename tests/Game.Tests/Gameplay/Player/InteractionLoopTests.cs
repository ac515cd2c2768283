/*
 * Tests how the player's loop serves interaction points that are in range, with and without a
 * wait. Tests register TestPoint objects through Enter and Exit, then step the game and compare
 * each point's counters with the pending flag and the progress bar. The stick is scripted where
 * movement matters.
 */
using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.Tests.Gameplay.Player;

using Isleworks.Game.Gameplay.Player;

public sealed class InteractionLoopTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    PlayerInteractionPointsInteraction Points => _game.Player.GetComponent<PlayerInteractionPointsInteraction>()!;
    PlayerInteraction Interaction => _game.Player.PlayerInteraction!;

    [Fact]
    public void A_delayed_point_fills_the_bar_over_the_longest_wait_in_range_then_interacts_once()
    {
        var delayed = Point(delay: true, time: 1f, standStill: true);
        // Not delayed itself, but its 1.5 s is the longest time in range, so the other point must
        // wait 1.5 s and not its own 1 s.
        var instant = Point(time: 1.5f);
        Points.Enter(delayed);
        Points.Enter(instant);

        _game.Step(1);
        Assert.True(Points.IsDelayedInteractionPending);
        Assert.True(Interaction.IsInContiniousInteractionState);
        Assert.True(Points.ProcessCashedInteractableObjects(), "a pending wait claims the step");
        // Taken once the wait has begun; the count must then stay still, since a pending wait
        // holds back the other points too.
        var instantServed = instant.Interactions;

        // With the first step this makes 1.42 s, still short of 1.5; the 0.2 s added below makes
        // 1.62 and completes the wait.
        _game.StepSeconds(1.4);
        Assert.Equal(0, delayed.Interactions);
        Assert.Equal(instantServed, instant.Interactions);
        _game.StepSeconds(0.2);
        Assert.Equal(1, delayed.Interactions);
    }

    [Fact]
    public void Walking_during_the_wait_stops_the_bar_and_the_point_and_standing_still_restarts_it()
    {
        var delayed = Point(delay: true, time: 1f, standStill: true);
        Points.Enter(delayed);
        _game.Step(1);

        _game.Host.Input.ScriptedAxes = new Vector2(1, 0);
        _game.Step(2);
        Assert.False(Interaction.IsInContiniousInteractionState);
        Assert.True(delayed.Stops > 0);

        _game.Host.Input.ScriptedAxes = Vector2.Zero;
        _game.StepSeconds(0.4);
        Assert.True(Interaction.IsInContiniousInteractionState);
        Assert.InRange(Interaction.Progress, 0, 0.3);
    }

    [Fact]
    public void Leaving_the_pending_point_while_another_stays_in_range_frees_the_loop_for_gathering_and_the_others()
    {
        var delayed = Point(delay: true, time: 1f);
        var instant = Point();
        Points.Enter(delayed);
        Points.Enter(instant);
        _game.Step(1);
        Assert.True(Points.IsDelayedInteractionPending);

        // No step runs between this call and the checks, so Exit itself has to clear the wait and
        // the bar.
        Points.Exit(delayed);
        var served = instant.Interactions;

        Assert.False(Points.IsDelayedInteractionPending);
        Assert.False(Interaction.IsInContiniousInteractionState);
        // False leaves the step free for gathering. This same call serves the remaining point,
        // which accounts for the one extra interaction checked next.
        Assert.False(Points.ProcessCashedInteractableObjects());
        Assert.Equal(served + 1, instant.Interactions);
    }

    /// <summary>
    /// Only creates and configures the point; it joins the loop when a test passes it to
    /// Points.Enter.
    /// </summary>
    TestPoint Point(bool delay = false, float time = 0, bool standStill = false)
    {
        var point = _game.Host.CreateObject("Point").AddComponent<TestPoint>();
        point.HasInteractionDelay = delay;
        point.InteractionTime = time;
        point.RequireToNotMove = standStill;
        return point;
    }
}
