/*
 * Checks the arithmetic in WorkCycle with plain numbers and no game world.
 */
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.World.Production;

public class WorkCycleTests
{
    /// <summary>
    /// A factor above 1 takes its inverse off the length: 4 removes a quarter, so 10 becomes 7.5.
    /// At 1.0001 only about 0.001 s would remain, so the minimum applies.
    /// </summary>
    [Theory]
    [InlineData(2f, 10.0, 5f)]
    [InlineData(4f, 10.0, 7.5f)]
    [InlineData(1f, 10.0, 10f)]
    [InlineData(0.5f, 10.0, 10f)]
    [InlineData(0f, 10.0, 10f)]
    [InlineData(-3f, 10.0, 10f)]
    [InlineData(float.NaN, 10.0, 10f)]
    [InlineData(2f, 0.0, WorkCycle.MinimumLength)]
    [InlineData(1.0001f, 10.0, WorkCycle.MinimumLength)]
    public void The_global_factor_shortens_cycles_but_never_to_nothing(float factor, double boosted, float expected) =>
        Assert.Equal(expected, WorkCycle.Length(boosted, factor), 4);

    /// <summary>
    /// 95 s in cycles of 10 s give 9 whole ones and 5 s of progress. A cycle of zero length gives
    /// zero for both instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(95.0, 10f, 9, 5f)]
    [InlineData(10.0, 10f, 1, 0f)]
    [InlineData(7.0, 10f, 0, 7f)]
    [InlineData(0.0, 10f, 0, 0f)]
    [InlineData(95.0, 30f, 3, 5f)]
    [InlineData(2_592_000.0, 10f, 259_200, 0f)]
    [InlineData(95.0, 0f, 0, 0f)]
    public void A_time_away_splits_into_whole_cycles_and_progress(double seconds, float cycle, long cycles, float progress)
    {
        Assert.Equal(cycles, WorkCycle.WholeCycles(seconds, cycle));
        Assert.Equal(progress, WorkCycle.Remainder(seconds, cycle), 3);
    }

    [Fact]
    public void A_start_stamp_in_the_future_gives_no_time_away()
    {
        // Both stamps are UTC ticks; a start one hour ahead counts as 0 and not as a negative
        // time.
        long now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc).Ticks;

        Assert.Equal(0, WorkCycle.SecondsSince(now + TimeSpan.TicksPerHour, now));
        Assert.Equal(95, WorkCycle.SecondsSince(now - 95 * TimeSpan.TicksPerSecond, now));
    }
}
