/*
 * Exercises the handle of a running tween: pausing, completing, restarting, reversing, killing,
 * and what is left once a tween goes back to the pool. Time moves only through Step or
 * Runner.Update, so every assertion sits at a known instant. With the default arguments Linear
 * runs from 0 to 4 in one second, which makes the expected value four times the seconds played.
 * The frames of 0.125 s and the values they give are exact in binary, so floats can be compared
 * without a tolerance.
 */
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public class TweenControlTests : TweenFixture
{
    float _value;

    Tween Linear(float end = 4f, float duration = 1f) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Pause_holds_the_position_and_play_resumes_it()
    {
        var tween = Linear();
        Step(0.25f);
        tween.Pause();
        // A whole second passes while paused, enough to finish the tween if the clock still
        // reached it. The value stays at 0.25 * 4 = 1.
        Step(1f);
        Assert.Equal(1f, _value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Step(0.25f);
        Assert.Equal(2f, _value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        // The delay of 5 s has not begun to run down when Complete is called, so this also proves
        // that completing skips a pending delay.
        var tween = Linear().SetDelay(5f).OnComplete(Note("complete")).OnKill(Note("kill"));
        tween.Complete();
        Assert.Equal(4f, _value);
        Assert.Equal(["complete", "kill"], Log);
        // The first Complete also killed the tween, so neither a second call nor more time may add
        // to the two log entries.
        tween.Complete();
        Step(1f);
        Assert.Equal(2, Log.Count);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_plays_again()
    {
        // Without SetAutoKill(false) the tween would be killed on completing, and Restart would
        // have nothing left to act on.
        var tween = Linear().SetAutoKill(false).OnComplete(Note("complete"));
        Step(1f);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        tween.Restart();
        Assert.Equal(0f, _value);
        Step(0.5f);
        Assert.Equal(2f, _value);
        Step(0.5f);
        Assert.Equal(["complete", "complete"], Log);
    }

    [Fact]
    public void A_kept_tween_plays_forward_and_backwards_on_demand()
    {
        var tween = Linear().SetAutoKill(false).Pause();
        Step(1f);
        Assert.Equal(0f, _value);
        tween.PlayForward();
        Step(1f);
        Assert.Equal(4f, _value);
        // Backwards from 4, a quarter second gives 3. The next 2 s are more than the way back
        // needs, so the value must stop at 0 and the tween must stop playing.
        tween.PlayBackwards();
        Step(0.25f);
        Assert.Equal(3f, _value);
        Step(2f);
        Assert.Equal(0f, _value);
        Assert.False(tween.IsPlaying);
        tween.PlayForward();
        Step(0.5f);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_while_unscaled_ones_go_on()
    {
        var unscaled = 0f;
        Linear();
        Tween.To(() => unscaled, v => unscaled = v, 4f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // The first argument is the scaled time and the second the unscaled: four frames of 0 and
        // 0.125 s put only the unscaled tween at 0.5 s, which is 2.
        for (var i = 0; i < 4; i++) Runner.Update(0f, 0.125f);
        Assert.Equal((0f, 2f), (_value, unscaled));
    }

    [Fact]
    public void A_stale_handle_never_touches_the_pooled_tween_that_reuses_its_object()
    {
        var first = Linear().OnKill(Note("first killed"));
        first.Kill();
        Runner.Update(0f, 0f); // recycles the killed tween into the pool

        var other = 0f;
        var second = Tween.To(() => other, v => other = v, 4f, 1f).SetEase(Ease.Linear).OnKill(Note("second killed"));
        // None of these calls may reach the second tween. Had the ease leaked through, InQuad
        // would give 4 * 0.25 = 1 at half time instead of 2, and a leaked kill or completion would
        // show in the log.
        first.Pause();
        first.SetLoops(3).SetEase(Ease.InQuad).OnComplete(Note("wrong"));
        first.Kill();
        first.Complete();
        Step(0.5f);

        Assert.False(first.IsActive);
        Assert.True(second.IsPlaying);
        Assert.Equal(2f, other);
        Assert.Equal(["first killed"], Log);
        Assert.Equal(0f, default(Tween).Elapsed);
        default(Tween).Kill();
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_those_tweens()
    {
        var target = new object();
        var a = Linear().SetTarget(target);
        var b = Linear().SetId("popup");
        var c = Linear();
        Assert.Equal(1, Tweens.Kill(target));
        // Killing with complete: true writes the end value first, hence 4 with no step taken.
        Assert.Equal(1, Tweens.Kill("popup", complete: true));
        Assert.Equal(4f, _value);
        Assert.Equal((false, false, true), (a.IsActive, b.IsActive, c.IsActive));
        Tweens.KillAll();
        Assert.False(c.IsActive);
    }

    [Fact]
    public void Tweens_made_inside_a_callback_start_on_the_next_step()
    {
        var later = 0f;
        // The outer tween has zero length and completes in the first update. The one its callback
        // creates also has zero length, so if it were run in that same update, later would already
        // be 1.
        Linear(1f, 0f).OnComplete(() => Tween.To(() => later, v => later = v, 1f, 0f));
        Runner.Update(0.125f, 0.125f);
        Assert.Equal(0f, later);
        Runner.Update(0.125f, 0.125f);
        Assert.Equal(1f, later);
    }

    [Fact]
    public void Capacity_fills_the_pools_and_finished_tweens_are_reused()
    {
        Runner.SetCapacity(100, 10);
        for (var round = 0; round < 3; round++)
        {
            // One round needs 100 tweens and 50 sequences, and all of them end within the 0.5 s
            // step. Made still reads (100, 50) after three rounds, so later rounds drew on the
            // pools, and the sequence pool grew past its capacity of 10.
            for (var i = 0; i < 50; i++) Sequence.Create().Append(Linear(1f, 0.25f)).Join(Linear(2f, 0.25f));
            Step(0.5f);
            Assert.Equal(0, Runner.ActiveCount);
        }
        Assert.Equal((100, 50), Runner.Made);
        Assert.Throws<ArgumentOutOfRangeException>(() => Runner.SetCapacity(-1, 0));
    }
}
