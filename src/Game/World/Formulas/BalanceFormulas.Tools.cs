using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.World.Formulas;

public static partial class BalanceFormulas
{
    /// The damage of a tool at a level: its damage curve at that level.
    public static double ToolDamage(PlayerToolData tool, long level) =>
        tool.DamageUpgradeCoefficients is null ? 0 : CalculateValueFromUpgradeCoeffs(tool.DamageUpgradeCoefficients, level);

    /// The price in one resource of going from the level to the next: the band's curve at the level.
    public static long ToolUpgradePrice(ToolUpgradeData data, long level) =>
        data.PriceCoefficients is null ? 0 : (long)CalculateValueFromUpgradeCoeffs(data.PriceCoefficients, level);
}
