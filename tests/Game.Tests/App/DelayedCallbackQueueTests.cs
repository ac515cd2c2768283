/*
 * Pins down when DelayedCallbackQueue runs its delayed actions, in what order, and how they are
 * cancelled. The queue reads its clock through a delegate over _now, so a test moves time by
 * assigning that field, and nothing runs until FixedStep is called. Actions append to _runs, and
 * the tests compare that list. xUnit builds a new instance for each test, so both fields start
 * fresh.
 */
using Isleworks.Game.App.Timing;

namespace Isleworks.Game.Tests.App;

public class DelayedCallbackQueueTests
{
    private readonly List<string> _runs = [];
    private DateTime _now = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Entries_due_at_the_same_time_run_newest_first()
    {
        DelayedCallbackQueue queue = NewQueue();
        queue.Invoke(1f, () => _runs.Add("first"));
        queue.Invoke(1f, () => _runs.Add("second"));
        queue.Invoke(0.5f, () => _runs.Add("early"));

        // At two seconds all three entries are past due in one step: the 0.5 s entry comes first
        // by due time, then the tied pair in reverse order of scheduling.
        Step(queue, 2);

        Assert.Equal(["early", "second", "first"], _runs);
    }

    [Fact]
    public void A_zero_delay_waits_for_the_next_step_after_the_clock_moved()
    {
        DelayedCallbackQueue queue = NewQueue();
        queue.Invoke(0f, () => _runs.Add("zero"));
        // The clock has not moved, so the entry is exactly due, and it runs only once the clock is
        // past that time.
        queue.FixedStep();
        Assert.Empty(_runs);

        Step(queue, 0.001);
        Assert.Equal(["zero"], _runs);
    }

    /// <summary>
    /// 0.4 ms rounds to 0, while 0.5 ms rounds to 1, where half-to-even would give 0. The negative
    /// delay is due 1 ms in the past, so its case turns the clock back.
    /// </summary>
    [Theory]
    [InlineData(0.0004f, 0)]
    [InlineData(0.0005f, 1)]
    [InlineData(-0.0005f, -1)]
    public void Delays_round_to_whole_milliseconds_away_from_zero(float delay, int milliseconds)
    {
        DelayedCallbackQueue queue = NewQueue();
        queue.Invoke(delay, () => _runs.Add("ran"));

        // At its due time the entry still waits; one tick later it is past due.
        _now = _now.AddMilliseconds(milliseconds);
        queue.FixedStep();
        Assert.Empty(_runs);
        _now = _now.AddTicks(1);
        queue.FixedStep();
        Assert.Equal(["ran"], _runs);
    }

    [Fact]
    public void Removing_cancels_only_the_earliest_entry_of_the_action()
    {
        DelayedCallbackQueue queue = NewQueue();
        queue.Invoke(1f, Record);
        queue.Invoke(2f, Record);

        // The new delegate is another object but equals the queued one by target and method, which
        // is enough to cancel it.
        Assert.True(queue.Remove(new Action(Record)));
        Assert.True(queue.Contains(Record));

        Step(queue, 1.5);
        Assert.Empty(_runs);
        Step(queue, 1);
        Assert.Equal(["record"], _runs);
        Assert.False(queue.Contains(Record));
        Assert.False(queue.Remove(Record));
    }

    [Fact]
    public void A_failing_action_leaves_the_step_and_later_entries_run_at_the_next_step()
    {
        DelayedCallbackQueue queue = NewQueue();
        queue.Invoke(0.1f, () => _runs.Add("before"));
        queue.Invoke(0.2f, () => throw new InvalidOperationException("broken"));
        queue.Invoke(0.3f, () => _runs.Add("after"));

        _now = _now.AddSeconds(1);
        // The failing entry is off the queue before it throws; otherwise the next step would throw
        // again and never reach "after".
        Assert.Throws<InvalidOperationException>(queue.FixedStep);
        Assert.Equal(["before"], _runs);

        queue.FixedStep();
        Assert.Equal(["before", "after"], _runs);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void An_action_may_schedule_more_which_run_at_a_later_step()
    {
        DelayedCallbackQueue queue = NewQueue();
        // The inner entry is due at the very time the running step sees, so it is not yet past due
        // and cannot loop within that step.
        queue.Invoke(0f, () => queue.Invoke(0f, () => _runs.Add("inner")));

        Step(queue, 0.02);
        Assert.Empty(_runs);
        Step(queue, 0.02);
        Assert.Equal(["inner"], _runs);
    }

    [Fact]
    public void Priority_queue_reports_an_empty_head()
    {
        var queue = new PriorityQueue<InvokableFunction>();
        Assert.Equal("Queue is empty.", Assert.Throws<InvalidOperationException>(() => queue.Peek()).Message);
        Assert.Equal("Queue is empty.", Assert.Throws<InvalidOperationException>(() => queue.Dequeue()).Message);
    }

    private DelayedCallbackQueue NewQueue() => new(() => _now);

    private void Step(DelayedCallbackQueue queue, double seconds)
    {
        _now = _now.AddSeconds(seconds);
        queue.FixedStep();
    }

    private void Record() => _runs.Add("record");
}
