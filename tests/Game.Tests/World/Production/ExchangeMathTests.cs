/*
 * Pins the arithmetic of resource exchange with worked cases: output from input, input from
 * output, batch size by capacity, and rate by level. The functions are called directly with plain
 * numbers, so no world is needed.
 */
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.World.Production;

public class ExchangeMathTests
{
    /// <summary>
    /// The output is rate x input, rounded, then held to the room and to cycles x batch. With -1
    /// cycles the batches set no bound: 2 x 100 = 200 is cut only by the room of 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 9, 100, 1, 3, 3)]     // the first of two cycles at rate 0.5 with batch 3
    [InlineData(0.5f, 3, 100, 1, 3, 2)]     // 1.5 rounds to the even 2
    [InlineData(0.5f, 5, 100, -1, 3, 2)]    // 2.5 rounds to the even 2
    [InlineData(2f, 100, 50, -1, 1, 50)]    // bounded by the room for the output
    [InlineData(2f, 100, 0, -1, 1, 0)]
    [InlineData(2f, 100, -5, -1, 1, 0)]     // never below 0
    [InlineData(1f, 1000, long.MaxValue, long.MaxValue, long.MaxValue, 1000)] // cycles × batch stops at the largest amount
    [InlineData(1f, 1000, 400, 30, 10, 300)]
    public void Output_is_rounded_to_even_and_bounded_by_room_and_batches(float rate, long input, long room, long cycles, long batch, long expected) =>
        Assert.Equal(expected, ExchangeMath.OutputFor(rate, input, room, cycles, batch));

    /// <summary>
    /// Divides the output by the rate and rounds up, so 5 / 2 = 2.5 needs 3. Zero output needs
    /// nothing even at rate 0, while any other output at that rate gives the largest long.
    /// </summary>
    [Theory]
    [InlineData(50, 2f, 25)]
    [InlineData(3, 0.5f, 6)]
    [InlineData(5, 2f, 3)]
    [InlineData(0, 2f, 0)]
    [InlineData(5, 0f, long.MaxValue)]
    [InlineData(0, 0f, 0)]
    public void The_load_for_an_output_is_the_ceiling_and_saturates(long output, float rate, long expected) =>
        Assert.Equal(expected, ExchangeMath.LoadAmount(output, rate));

    [Fact]
    public void Two_cycles_at_half_rate_use_six_then_the_three_left()
    {
        long stock = 9;
        long first = ExchangeMath.OutputFor(0.5f, stock, 100, 1, 3);
        stock -= ExchangeMath.InputUsed(first, 0.5f, stock);
        long second = ExchangeMath.OutputFor(0.5f, stock, 100, 1, 3);
        // Making 2 at rate 0.5 would take 4, but the use is limited to the stock of 3.
        long secondUse = ExchangeMath.InputUsed(second, 0.5f, stock);

        Assert.Equal((3, 3L), (first, stock));
        Assert.Equal((2, 3L), (second, secondUse));
    }

    /// <summary>
    /// The rate multiplies before the rounding: 0.1 x 33 x 2 = 6.6 gives 7, whereas rounding 3.3 up
    /// first would give 8.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 100, 1f, 25)]
    [InlineData(0.25f, 10, 1f, 3)]
    [InlineData(0.1f, 33, 2f, 7)]
    [InlineData(0f, 100, 1f, 0)]
    public void A_capacity_batch_is_the_ceiling_of_its_share(float share, long capacity, float rate, long expected) =>
        Assert.Equal(expected, ExchangeMath.PercentOfCapacityBatch(share, capacity, rate));

    /// <summary>
    /// Level 1 has the base rate and each further level adds perLevel: 1 + 0.5 x 2 = 2 at level 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1, 1f)]
    [InlineData(1f, 0.5f, 3, 2f)]
    [InlineData(2f, 0f, 9, 2f)]
    public void The_rate_grows_by_level(float rate, float perLevel, long level, float expected) =>
        Assert.Equal(expected, ExchangeMath.RateAtLevel(rate, perLevel, level));
}
