namespace Isleworks.Game.World.Production;

/// <summary>Conversions of computed amounts to whole 64-bit amounts that saturate instead of overflowing.</summary>
public static class Amounts
{
    /// <summary>Rounds with halves away from zero; NaN is 0 and values beyond the range stop at its ends.</summary>
    public static long RoundAwayFromZero(double value) => ToLong(Math.Round(value, MidpointRounding.AwayFromZero));

    /// <summary>Rounds with halves to the even neighbour; NaN is 0 and values beyond the range stop at its ends.</summary>
    public static long RoundToEven(double value) => ToLong(Math.Round(value, MidpointRounding.ToEven));

    /// <summary>A whole value as a long: NaN is 0, anything beyond the range stops at its ends.</summary>
    public static long ToLong(double whole)
    {
        if (double.IsNaN(whole)) return 0;
        // 2^63 itself is not a long; every double at or above it saturates.
        if (whole >= 9.2233720368547758E18) return long.MaxValue;
        if (whole <= long.MinValue) return long.MinValue;
        return (long)whole;
    }

    /// <summary>a × b for non-negative amounts, stopping at the largest amount when the product does not fit.</summary>
    public static long MultiplySaturated(long a, long b)
    {
        if (a <= 0 || b <= 0) return 0;
        return a > long.MaxValue / b ? long.MaxValue : a * b;
    }
}
