namespace Isleworks.Game.World.Formulas;

public static partial class BalanceFormulas
{
    /// The price of sending a ship: the axe's current damage times the ship kind's coefficient, truncated.
    public static long RepairShipFormula(double axeDamage, float coefficient) =>
        (long)Math.Truncate(axeDamage * (double)coefficient);
}
