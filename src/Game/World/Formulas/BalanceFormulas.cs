using Isleworks.Game.App.Run;

namespace Isleworks.Game.World.Formulas;

/// The game's balance formulas; every curve is built on one level curve shape.
public static partial class BalanceFormulas
{
    /// Money paid when a rock source is used up.
    public static long MoneyForStone => GameRun.Current.Services.MoneyForStone;

    /// floor((B·L + A) + C·L^D), as a whole 64-bit float.
    public static double CalculateValueFromUpgradeCoeffs(UpgradeCoefficients c, long level)
    {
        double l = level;
        var sum = (c.B * l + c.A) + c.C * Math.Pow(l, c.D);
        return (long)Math.Floor(sum);
    }

    /// truncate(coefficient^L × price).
    public static long PlayerStashFormula(long initialPrice, float coefficient, long level) =>
        (long)Math.Truncate(Math.Pow(coefficient, level) * initialPrice);
}
