using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.World.Formulas;

public static partial class BalanceFormulas
{
    /// A resource pick-up's amount: five times the mean upgrade price of the bought working machines
    /// (base price: the first Money price, else 1), times the entry's multiplier; 0 with no such machine.
    public static double RewardBooster(BoosterResourcesData data)
    {
        if (SceneObjectsContainer.Current is not { } registry) return 0;
        double sum = 0;
        int count = 0;
        foreach (var entity in registry.BaseGameEntities.Values.SelectMany(list => list))
        {
            if (!entity.IsPurchased || entity is not WorkingMachine || entity.BaseEntityData is not { } record || record.UpgradePricePairs.Count == 0) continue;
            long basePrice = record.UpgradePricePairs.FirstOrDefault(p => p.resourceType == ResourceType.Money)?.value ?? 1;
            sum += MachineUpgradePrice(basePrice, record.Level, record);
            count++;
        }
        return count == 0 ? 0 : sum / count * 5.0 * data.ValueMultiplier;
    }
}
