/*
 * Tests how sequences lay tweens, intervals and callbacks on one timeline and play them. The tests
 * build a sequence from MoveX and Fade, which write to the fields _x and _alpha, then advance time
 * with Step or with a single Runner.Update and compare the values or the logged notes. Single long
 * updates matter, since events passed in one step must still fire in timeline order. The last
 * tests cover loops, killing from inside callbacks, and refused calls.
 */
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    float _x;
    float _alpha;

    /// <summary>
    /// Linear, so that a value at a given time can be worked out by simple proportion.
    /// </summary>
    Tween MoveX(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    Tween Fade(float end, float duration) =>
        Tween.To(() => _alpha, v => _alpha = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_tweens_run_one_after_another_each_from_where_the_last_ended()
    {
        // The second tween starts from 4, where the first ended: at 1.5 s it is halfway from 4 to
        // 2, which is 3.
        Sequence.Create().Append(MoveX(4f, 1f)).Append(MoveX(2f, 1f));
        Step(0.5f);
        Assert.Equal(2f, _x);
        Step(1f);
        Assert.Equal(3f, _x);
        Step(0.5f);
        Assert.Equal(2f, _x);
    }

    [Fact]
    public void Join_runs_alongside_the_last_added_and_insert_at_its_time()
    {
        var inserted = 0f;
        var sequence = Sequence.Create()
            .Append(MoveX(4f, 1f))
            .Join(Fade(1f, 0.5f))
            .Insert(0.25f, Tween.To(() => inserted, v => inserted = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        // The inserted tween starts at 0.25, waits 0.25 and runs 0.5, so it ends at 1 together
        // with the move. At 0.75 s it is therefore half done.
        Assert.Equal(1f, sequence.Duration);
        Step(0.5f);
        Assert.Equal((2f, 1f, 0f), (_x, _alpha, inserted));
        Step(0.25f);
        Assert.Equal(0.5f, inserted);
    }

    [Fact]
    public void Callbacks_intervals_and_completions_fire_in_timeline_order_even_in_one_long_step()
    {
        // PrependInterval shifts everything already added by 0.5. "at 0" then falls at 0.5, "at
        // 0.25" at 0.75, the move ends at 1, the later callback and the fade come at 1.5, and the
        // whole ends at 2.
        Sequence.Create()
            .AppendCallback(Note("at 0"))
            .Append(MoveX(1f, 0.5f).OnComplete(Note("move done")))
            .AppendInterval(0.5f)
            .AppendCallback(Note("after interval"))
            .InsertCallback(0.25f, Note("at 0.25"))
            .Append(Fade(1f, 0.5f).OnStart(Note("fade starts")))
            .PrependInterval(0.5f)
            .OnComplete(Note("sequence done"));
        Runner.Update(0.5f, 0.5f);
        Assert.Equal(["at 0"], Log);
        // One step passes all the remaining events, so their order has to come from the timeline
        // and not from separate updates.
        Runner.Update(10f, 10f);
        Assert.Equal(["at 0", "at 0.25", "move done", "after interval", "fade starts", "sequence done"], Log);
        Assert.Equal((1f, 1f), (_x, _alpha));
    }

    [Fact]
    public void A_tween_that_follows_another_on_the_same_value_reads_its_start_after_the_other_ended()
    {
        var seen = 0f;
        Sequence.Create()
            .Append(MoveX(5f, 0.5f))
            .AppendCallback(() => _x = 10f)
            .Append(MoveX(0f, 0.5f).OnStart(() => seen = _x));
        // The callback at 0.5 sets 10 and the second tween reads its start only then, so halfway
        // to 0 it stands at 5.
        Runner.Update(0.75f, 0.75f);
        Assert.Equal(10f, seen);
        Assert.Equal(5f, _x);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var inner = Sequence.Create().Append(MoveX(2f, 0.5f)).Append(MoveX(0f, 0.5f));
        Sequence.Create().AppendInterval(1f).Append(inner).Join(Fade(1f, 1f));
        // The inner sequence starts at 1 s, so at 1.5 s its first move has just ended at 2 while
        // the joined fade is half done.
        Step(1.5f);
        Assert.Equal((0.5f, 2f), (_alpha, _x));
        Step(0.5f);
        Assert.Equal((1f, 0f), (_alpha, _x));
    }

    [Fact]
    public void Kill_without_completing_skips_completions_but_runs_every_kill_callback()
    {
        var sequence = Sequence.Create()
            .Append(MoveX(1f, 1f).OnComplete(Note("move done")).OnKill(Note("move killed")))
            .OnComplete(Note("sequence done")).OnKill(Note("sequence killed"));
        Step(0.5f);
        sequence.Kill();
        // Further time must neither move the value nor add a note after the kill.
        Step(1f);
        Assert.Equal(["move killed", "sequence killed"], Log);
        Assert.Equal(0.5f, _x);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_runs_everything_once()
    {
        var sequence = Sequence.Create()
            .Append(MoveX(1f, 1f).OnComplete(Note("move done")).OnKill(Note("move killed")))
            .AppendCallback(Note("callback"))
            .OnComplete(Note("sequence done")).OnKill(Note("sequence killed"));
        Step(0.25f);
        sequence.Kill(complete: true);
        // Completions and callbacks run in timeline order first, then the kill callbacks, the
        // child's before the sequence's.
        Assert.Equal(["move done", "callback", "sequence done", "move killed", "sequence killed"], Log);
        Assert.Equal(1f, _x);
    }

    [Fact]
    public void An_endless_restarting_sequence_runs_its_start_callback_every_loop()
    {
        Sequence.Create().AppendCallback(Note("hide")).AppendInterval(0.5f).AppendCallback(Note("show")).SetLoops(-1);
        // Each loop lasts 0.5 s: "show" ends one loop and "hide" opens the next at the same
        // moment. In 1.25 s that gives hide at 0, and show then hide at 0.5 and at 1.
        Step(1.25f, 0.25f);
        Assert.Equal(["hide", "show", "hide", "show", "hide"], Log);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_tweens_back_to_their_start_values()
    {
        Sequence.Create().Append(MoveX(4f, 0.5f)).Append(Fade(1f, 0.5f)).SetLoops(2);
        Step(1.25f, 0.25f);
        // 0.25 s into the second loop the move is halfway from 0 to 4 again, and the fade is back
        // at its start value of 0.
        Assert.Equal((2f, 0f), (_x, _alpha));
    }

    [Fact]
    public void A_callback_that_kills_or_completes_its_own_sequence_stops_it_cleanly()
    {
        // Declared before it is assigned so that the callback can capture it; the callback runs
        // during Update, when the value is set.
        Sequence? running = null;
        running = Sequence.Create()
            .AppendCallback(() => { Log.Add("first"); running!.Value.Complete(); })
            .AppendCallback(Note("second"))
            .Append(MoveX(1f, 1f))
            .AppendCallback(Note("third"))
            .OnComplete(Note("done"));
        Runner.Update(0.125f, 0.125f);
        // Completing from inside the first callback runs the rest once and does not run "first"
        // again.
        Assert.Equal(["first", "second", "third", "done"], Log);
        Assert.Equal(1f, _x);

        Log.Clear();
        Sequence? killed = null;
        // The kill comes from the child's completion, so the callback placed right after it must
        // not fire, even though the step goes past its time.
        killed = Sequence.Create().Append(MoveX(0f, 1f).OnComplete(() => killed!.Value.Kill())).AppendCallback(Note("never"));
        Step(2f);
        Assert.Empty(Log);
    }

    [Fact]
    public void An_empty_sequence_completes_on_the_next_step()
    {
        var sequence = Sequence.Create().OnComplete(Note("done"));
        // An empty sequence has no length, yet it waits for an update, which leaves time to attach
        // OnComplete.
        Runner.Update(0.125f, 0.125f);
        Assert.Equal(["done"], Log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_error()
    {
        var started = Sequence.Create().Append(MoveX(1f, 1f));
        // The update starts the sequence, and from then on nothing may be appended.
        Runner.Update(0.125f, 0.125f);
        Assert.Throws<InvalidOperationException>(() => started.Append(MoveX(2f, 1f)));

        var playing = MoveX(1f, 1f);
        Runner.Update(0.125f, 0.125f);
        Assert.Throws<InvalidOperationException>(() => Sequence.Create().Append(playing));

        // A tween with endless loops has no end time after which the next item could be placed.
        var endless = MoveX(1f, 1f).SetLoops(-1);
        Assert.Throws<InvalidOperationException>(() => Sequence.Create().Append(endless));

        // A tween belongs to one sequence, and once inside it its delay and loops are fixed, since
        // the timeline was laid out from them.
        var shared = MoveX(1f, 1f);
        Sequence.Create().Append(shared);
        Assert.Throws<InvalidOperationException>(() => Sequence.Create().Append(shared));

        // Sequence is a struct, so a default value exists that Create never made; using it gives
        // this error.
        Assert.Throws<InvalidOperationException>(() => default(Sequence).Append(MoveX(1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => shared.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => shared.SetLoops(2));
    }
}
