namespace Isleworks.Game.World.Production;

/// <summary>The arithmetic of a machine's work cycle: its length and the whole cycles in a time away.</summary>
public static class WorkCycle
{
    /// <summary>No cycle is shorter than this, so a cycle always takes frames and a time away divides into finite cycles.</summary>
    public const float MinimumLength = 0.05f;

    public const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>
    /// The share of a cycle left by the global work-time factor, 1 − 1/factor (2 halves every cycle). A factor
    /// of 1 or less (or not a number) would leave nothing or less than nothing, so it shortens nothing.
    /// </summary>
    public static float WorkTimeShare(float workTimeBoost) =>
        workTimeBoost > 1f && float.IsFinite(workTimeBoost) ? 1f - 1f / workTimeBoost : 1f;

    /// <summary>The length of a cycle from its boosted length and the global factor, never below <see cref="MinimumLength"/>.</summary>
    public static float Length(double boostedLength, float workTimeBoost)
    {
        float length = (float)(WorkTimeShare(workTimeBoost) * boostedLength);
        return float.IsNaN(length) || length < MinimumLength ? MinimumLength : length;
    }

    /// <summary>Seconds from a saved start stamp to now; a stamp in the future (clock moved back) gives 0.</summary>
    public static double SecondsSince(long startTicks, long nowTicks) =>
        nowTicks > startTicks ? (nowTicks - startTicks) / (double)TicksPerSecond : 0;

    /// <summary>The whole cycles in a time; 0 for a time below one cycle or a length that is not positive.</summary>
    public static long WholeCycles(double seconds, float cycleLength)
    {
        if (!(cycleLength > 0) || !(seconds >= cycleLength)) return 0;
        return Amounts.ToLong(Math.Floor(seconds / cycleLength));
    }

    /// <summary>The progress into the next cycle that a time away leaves: the time modulo the cycle length.</summary>
    public static float Remainder(double seconds, float cycleLength) =>
        cycleLength > 0 && seconds > 0 ? (float)(seconds % cycleLength) : 0f;
}
