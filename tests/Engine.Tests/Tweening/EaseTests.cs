/*
 * Pins the easing curves down by their ends, by sample values and by the symmetry between the In,
 * Out and InOut forms. The tests call Eases.Evaluate directly, with no tween or runner.
 */
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is checked at both ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Most InOut rows use 0.25, where the value is half of the In form at 0.5: InQuad gives 0.25
    /// and InOutQuad 0.125. At 0.5 a symmetric curve gives 0.5 whatever its shape. Back and Elastic
    /// may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    public void Midpoints_match_the_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    public void Out_mirrors_in_and_in_out_is_point_symmetric(Ease @in, Ease @out, Ease inOut)
    {
        // A sixteenth is exact in binary, so t reaches 1 without drift and the end is tested too.
        for (var t = 0f; t <= 1f; t += 0.0625f)
        {
            // For example, with InQuad at t = 0.25: 1 - 0.75² = 0.4375, which OutQuad must give.
            Assert.Equal(1f - Eases.Evaluate(@in, 1f - t), Eases.Evaluate(@out, t), 4);
            Assert.Equal(1f, Eases.Evaluate(inOut, t) + Eases.Evaluate(inOut, 1f - t), 4);
        }
    }

    [Fact]
    public void Back_overshoots_and_the_default_is_out_quad()
    {
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.Equal(Ease.OutQuad, Eases.Default);
    }
}
