/*
 * Covers when a tween reads its start, when it writes values, and in which order its callbacks
 * run. Each test creates a tween, moves the runner's clock by exact slices and compares the value
 * or the log at that moment. The last tests check that a bad start type or duration throws while
 * the tween is being set up, before any step.
 */
using System.Numerics;
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    float _value;

    Tween Linear(float end, float duration) =>
        Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Value_follows_time_and_lands_exactly_on_the_end()
    {
        var tween = Linear(8f, 1f);
        Assert.Equal(0f, _value);
        Step(0.25f);
        Assert.Equal(2f, _value);
        Step(0.5f);
        Assert.Equal(6f, _value);
        Assert.True(tween.IsPlaying);
        // The steps add up to 1.125 s, past the duration, and the value must still be exactly 8
        // rather than 9.
        Step(0.375f);
        Assert.Equal(8f, _value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_default_ease_applies_when_none_is_set()
    {
        Tween.To(() => _value, v => _value = v, 1f, 1f);
        Step(0.5f);
        Assert.Equal(Eases.Evaluate(Eases.Default, 0.5f), _value, 5);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        Linear(10f, 1f).SetDelay(0.5f);
        Step(0.25f);
        Assert.Equal(0f, _value);
        // Changed during the delay, so the tween must pick up 6 as its start. Half of the way from
        // 6 to 10 is then 8; a start read at creation would give 5.
        _value = 6f;
        Step(0.25f);
        Step(0.5f);
        Assert.Equal(8f, _value);
    }

    [Fact]
    public void A_zero_length_tween_completes_on_the_next_step_even_without_time()
    {
        var completed = false;
        Linear(3f, 0f).OnComplete(() => completed = true);
        Assert.False(completed);
        // No time passes at all, so completion must not depend on a positive frame length.
        Runner.Update(0f, 0f);
        Assert.True(completed);
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void Callbacks_run_in_order_and_once()
    {
        Linear(1f, 0.5f)
            .OnStart(Note("start")).OnStepComplete(Note("step")).OnComplete(Note("complete")).OnKill(Note("kill"))
            .OnUpdate(() => Log.Add($"update {_value}"));
        // Two frames of 0.25 s finish the tween, and the last value is reported before the step,
        // complete and kill callbacks. The second Step shows that nothing runs again afterwards.
        Step(0.5f, 0.25f);
        Step(0.5f, 0.25f);
        Assert.Equal(["start", "update 0.5", "update 1", "step", "complete", "kill"], Log);
    }

    [Fact]
    public void Relative_end_is_a_change_from_the_start_and_from_writes_the_start_at_once()
    {
        _value = 5f;
        Linear(2f, 1f).SetRelative();
        Step(1f);
        Assert.Equal(7f, _value);

        var position = Vector3.Zero;
        // From replaces the start and writes it without waiting for an update. The end stays (4,
        // 0, 0), so halfway is (2, 4, 0).
        Tween.To(() => position, p => position = p, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).From(new Vector3(0, 8, 0));
        Assert.Equal(new Vector3(0, 8, 0), position);
        Step(0.5f);
        Assert.Equal(new Vector3(2, 4, 0), position);
    }

    [Fact]
    public void Value_hands_each_step_to_the_setter()
    {
        var seen = new List<float>();
        Tween.Value(1f, 0f, 0.5f, seen.Add).SetEase(Ease.Linear);
        Step(0.5f, 0.25f);
        // There are only two frames but three values, because the start value is handed to the
        // setter as well.
        Assert.Equal([1f, 0.5f, 0f], seen);
    }

    [Fact]
    public void From_of_the_wrong_kind_is_refused_with_a_clear_message()
    {
        // The tween was made for floats, so a Vector2 start cannot fit. The message must name the
        // kind that was expected.
        var ex = Assert.Throws<InvalidOperationException>(() => Linear(1f, 1f).From(Vector2.One));
        Assert.Contains("Float", ex.Message);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_are_refused(float duration) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Linear(1f, duration));
}
