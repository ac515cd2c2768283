namespace Isleworks.Game.World.Formulas;

public static partial class BalanceFormulas
{
    /// A worker's upgrade price for the step from level L: the base price times the worker's price curve at L.
    public static long WorkerUpgradePrice(long basePrice, long level, WorkerData record) =>
        basePrice * (long)CalculateValueFromUpgradeCoeffs(record.PriceUpgradeCoefficients, level);
}
