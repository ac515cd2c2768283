namespace Isleworks.Game.World.Formulas;

public static partial class BalanceFormulas
{
    /// The upgrade price of the step from level L: the base price times the record's price curve at L.
    public static long MachineUpgradePrice(long basePrice, long level, BaseGameEntityData record) =>
        basePrice * (long)CalculateValueFromUpgradeCoeffs(record.PriceUpgradeCoefficients, level);
}
