using Isleworks.Game.World.Registry;

namespace Isleworks.Game.World.Formulas;

public static partial class BalanceFormulas
{
    /// <summary>
    /// The printing press's Money per second: its factor K times the mean of the summed current upgrade prices
    /// (every resource added together) of the bought upgradable entities, times the game's passive-income boost;
    /// 0 when nothing bought is upgradable.
    /// </summary>
    public static float CalculatePassiveIncomePerSecond(PrintingPressEntityData press, float passiveIncomeBoost)
    {
        if (SceneObjectsContainer.Current is not { } registry) return 0;
        long total = 0;
        long count = 0;
        foreach (var entity in registry.BaseGameEntities.Values.SelectMany(list => list))
        {
            if (!entity.IsUpgradable || !entity.IsPurchased) continue;
            foreach (long price in entity.UpgradePricesDictionary.Values) total = total > long.MaxValue - price ? long.MaxValue : total + price;
            count++;
        }

        if (count == 0) return 0;
        long average = total / count;
        return press.K * average * passiveIncomeBoost;
    }
}
