namespace Isleworks.Game.World.Production;

/// <summary>The exchanger's amounts: output for an input, input for an output, batches and rates, in the game's roundings.</summary>
public static class ExchangeMath
{
    /// <summary>The unboosted rate at a level: base + per level × (level − 1), in single precision.</summary>
    public static float RateAtLevel(float exchangeRate, float exchangeRatePerLevel, long level) =>
        exchangeRate + exchangeRatePerLevel * (level - 1);

    /// <summary>
    /// The output an amount of input gives: rate × input rounded half to even, bounded by the room for the
    /// output and by cycles × batch (no bound for negative cycles), never below 0.
    /// </summary>
    public static long OutputFor(float rate, long incomingResourceValue, long outputRoom, long cycles, long batch)
    {
        float raw = rate * incomingResourceValue;
        long bounded = Math.Min(Amounts.RoundToEven(raw), outputRoom);
        long limit = cycles < 0 ? long.MaxValue : Amounts.MultiplySaturated(cycles, batch);
        return Math.Max(0, Math.Min(limit, bounded));
    }

    /// <summary>The input needed for an output: ceiling(output / rate); a quotient out of range is the largest amount when positive, else 0.</summary>
    public static long LoadAmount(long outgoingResourceAmount, float rate)
    {
        float quotient = MathF.Ceiling(outgoingResourceAmount / rate);
        if (float.IsNaN(quotient) || quotient <= 0) return 0;
        return Amounts.ToLong(quotient);
    }

    /// <summary>The input one exchange uses for its output: output / rate rounded half away from zero, at most the stock.</summary>
    public static long InputUsed(long cycleOutput, float rate, long stock)
    {
        float quotient = cycleOutput / rate;
        long used = float.IsNaN(quotient) || quotient <= 0 ? 0 : Amounts.RoundAwayFromZero(quotient);
        return Math.Min(used, stock);
    }

    /// <summary>The batch that takes a share of the stash's capacity: ceiling(share × capacity × rate) in single precision.</summary>
    public static long PercentOfCapacityBatch(float share, long capacity, float rate) =>
        Math.Max(0, Amounts.ToLong(MathF.Ceiling(share * capacity * rate)));
}
