/*
 * Pins down how the loop types continue from one loop to the next, and how often the step callback
 * runs. Looping builds a linear tween from 0 to 8 in one second, so a loop's progress is eight
 * times the seconds spent in it, and each finished loop logs one "step".
 */
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public class TweenLoopTests : TweenFixture
{
    float _value;

    Tween Looping(int loops, LoopType type) =>
        Tween.To(() => _value, v => _value = v, 8f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(Note("step"));

    /// <summary>
    /// At 1.25 s the second loop is a quarter done, which is 2 units: Restart gives 2, Yoyo runs
    /// back to 8 - 2 = 6, and Incremental goes on to 8 + 2 = 10. At 2.5 s Yoyo runs forward again,
    /// at 4, and Incremental is at 16 + 4 = 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2f)]
    [InlineData(LoopType.Yoyo, 1.25f, 6f)]
    [InlineData(LoopType.Incremental, 1.25f, 10f)]
    [InlineData(LoopType.Yoyo, 2.5f, 4f)]
    [InlineData(LoopType.Incremental, 2.5f, 20f)]
    public void Each_loop_type_begins_its_next_loop_as_named(LoopType type, float at, float expected)
    {
        Looping(3, type);
        Step(at);
        Assert.Equal(expected, _value, 4);
    }

    /// <summary>
    /// Yoyo ends on 8 because three is odd; an even count would end back on 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 8f)]
    [InlineData(LoopType.Yoyo, 8f)]
    [InlineData(LoopType.Incremental, 24f)]
    public void Finite_loops_end_on_the_last_loop_end_with_one_step_callback_each(LoopType type, float end)
    {
        var tween = Looping(3, type).OnComplete(Note("complete"));
        Step(4f);
        Assert.Equal(end, _value, 4);
        Assert.Equal(["step", "step", "step", "complete"], Log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_long_frame_crosses_several_loops_at_once()
    {
        var tween = Looping(-1, LoopType.Restart);
        // One frame of 3.5 s passes three loop ends and stops halfway through the fourth. Each end
        // passed must still run its own callback.
        Runner.Update(3.5f, 3.5f);
        Assert.Equal(4f, _value, 4);
        Assert.Equal(3, Log.Count);
        Assert.Equal(3, tween.CompletedLoops);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        var tween = Looping(-1, LoopType.Yoyo).OnComplete(Note("complete"));
        Step(1.25f);
        // At 1.25 s the second loop is on its way back, so its end is 0, not 8. The first "step"
        // came from playing and the second from Complete.
        tween.Complete();
        Assert.Equal(0f, _value, 4);
        Assert.Equal(["step", "step", "complete"], Log);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Loop_counts_other_than_endless_or_positive_are_refused(int loops) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Looping(loops, LoopType.Restart));
}
