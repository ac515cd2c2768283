namespace Isleworks.Game.World.Boosts;

/// <summary>The arithmetic of boosted quantities: every term is taken from the base, so boosts add up and never compound.</summary>
public static class BoostedValue
{
    // The percentage step is the single-precision 0.01, widened, so values match the design tables exactly.
    private const double PercentStep = (double)0.01f;

    /// <summary>The boosted value of one quantity of the entity.</summary>
    public static double GetBoostedValue(this IBoostableEntity entity, BoosterType targetBoosterType, double baseValue, bool allowNegative = false) =>
        Compute(entity.CurrentBoosters, targetBoosterType, baseValue, allowNegative);

    /// <summary>
    /// The base plus one term per entry of the target type (Multiply: value × base − base; Add: value;
    /// Percent: value × base × 0.01); without any source the base comes back unclamped.
    /// </summary>
    public static double Compute(Dictionary<IBoosterSource, List<BoosterData>> boosters, BoosterType targetBoosterType, double baseValue, bool allowNegative)
    {
        if (boosters.Count == 0) return baseValue;

        double result = baseValue;
        foreach (List<BoosterData> list in boosters.Values)
        {
            foreach (BoosterData entry in list)
            {
                if (entry.BoosterType != targetBoosterType) continue;
                result += entry.AppendType switch
                {
                    AppendType.Multiply => entry.Value * baseValue - baseValue,
                    AppendType.Add => entry.Value,
                    AppendType.Percent => entry.Value * baseValue * PercentStep,
                    _ => throw new ArgumentOutOfRangeException(nameof(boosters), entry.AppendType, $"Boost entry '{entry}' for {targetBoosterType} has no way to apply its value."),
                };
            }
        }

        return allowNegative ? result : Math.Max(result, 0);
    }
}
