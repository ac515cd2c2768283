/*
 * Pins the edge cases of the MathA helpers: crossed bounds, rounding of halves, binary noise,
 * overflow, empty input and the limits of random values.
 */
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.Tests.App;

public class MathATests
{
    [Fact]
    public void Clamp_tests_the_lower_bound_first()
    {
        // With crossed bounds, 5 is below the minimum 10, so 10 comes back before the maximum 1 is
        // considered.
        Assert.Equal(10L, MathA.Clamp(5L, 10L, 1L));
        Assert.Equal(10, MathA.Clamp(5, 10, 1));
        Assert.Equal(10.0, MathA.Clamp(5.0, 10.0, 1.0));
    }

    [Theory]
    [InlineData(2.5, 2L)]
    [InlineData(3.5, 4L)]
    [InlineData(-2.5, -2L)]
    public void Round_takes_halves_to_even(double value, long expected) => Assert.Equal(expected, MathA.Round(value));

    [Fact]
    public void Ceil_and_floor_ignore_binary_noise_and_fail_outside_the_long_range()
    {
        Assert.Equal(1L, MathA.Ceil(0.1 + 0.2));
        // This literal is the next double above 3, for which a plain ceiling would give 4.
        Assert.Equal(3L, MathA.Ceil(3.0000000000000004));
        Assert.Equal(-4L, MathA.Floor(-3.5));
        // 1e20 is beyond the largest long, about 9.2e18, and must throw rather than wrap.
        Assert.Throws<OverflowException>(() => MathA.Ceil(1e20));
    }

    [Fact]
    public void Small_sequences()
    {
        Assert.Equal([0L, 0L, 1L, 1L, 2L, 3L, 5L, 55L], new long[] { -1, 0, 1, 2, 3, 4, 5, 10 }.Select(MathA.Fibonacci));
        Assert.Equal(1, MathA.Factorial(0));
        Assert.Equal(120, MathA.Factorial(5));
        Assert.Equal(0L, MathA.Min(Array.Empty<long>()));
    }

    [Theory]
    [InlineData(0L, 10L)]
    [InlineData(-5_000_000_000L, 3_000_000_000L)]
    [InlineData(7L, 7L)]
    public void Random_stays_in_its_range(long min, long max)
    {
        for (int i = 0; i < 200; i++)
        {
            long value = MathA.Random(min, max);
            // The maximum is exclusive, except that an empty range such as 7 to 7 returns its
            // minimum.
            Assert.True(min == max ? value == min : value >= min && value < max, $"{value} outside [{min}, {max})");
        }
    }
}
