/*
 * Pins how two balance formulas round, one by flooring and one by truncating.
 */
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Tests.World;

public class BalanceFormulasTests
{
    /// <summary>
    /// The sum is a + b * level + c * level^d: 10 + 6 + 0.5 * 9 = 20.5 gives 20, and -0.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 0.5, 2, 3, 20)]
    [InlineData(1, 0, 0, 0, 0, 1)]
    [InlineData(1, 0, 0, 0, 57, 1)]
    [InlineData(2.999, 0, 0, 1, 4, 2)]
    [InlineData(-0.5, 0, 0, 1, 4, -1)]
    [InlineData(100, 10, 1, 1.5, 0, 100)]
    public void The_level_curve_floors_its_sum(double a, double b, double c, double d, long level, double expected) =>
        Assert.Equal(expected, BalanceFormulas.CalculateValueFromUpgradeCoeffs(new UpgradeCoefficients(a, b, c, d), level));

    /// <summary>
    /// Price * coefficient^level: 7 * 0.5 = 3.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(100, 1.5f, 2, 225)]
    [InlineData(100, 1.1f, 1, 110)]
    [InlineData(7, 0.5f, 1, 3)]
    public void The_stash_formula_truncates(long price, float coefficient, long level, long expected) =>
        Assert.Equal(expected, BalanceFormulas.PlayerStashFormula(price, coefficient, level));
}
