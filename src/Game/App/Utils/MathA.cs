/*
 * Works on its arguments alone, except for the random draws, which use the runtime's shared
 * generator. Ceilings and floors pass through decimal to shed binary noise, and the integer
 * sequences wrap on overflow instead of throwing.
 */
using System.Numerics;

namespace Isleworks.Game.App.Utils;

/// <summary>Clamps, rounding and small number helpers; the save store's append operations clamp with it.</summary>
public static class MathA
{
    // The lower bound is tested first, so crossed bounds give min.
    public static long Clamp(long value, long min, long max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static long Max(long a, long b) => a > b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>
    /// An empty array gives 0, which a caller cannot tell from a real minimum of 0.
    /// </summary>
    public static long Min(long[] values) => values.Length == 0 ? 0 : values.Min();

    public static double Min(double[] values) => values.Length == 0 ? 0 : values.Min();

    public static long Round(double value) => (long)Math.Round(value, MidpointRounding.ToEven);

    public static long Round(float value) => (long)Math.Round(value, MidpointRounding.ToEven);

    // Through decimal, so 0.1 + 0.2 (0.30000000000000004) ceils to 1, not to a noise-driven value.
    public static long Ceil(double value) => decimal.ToInt64(Math.Ceiling((decimal)value));

    /// <summary>
    /// The cast keeps about 15 significant digits, so 2.9999999999999996 becomes 3 before flooring;
    /// NaN or a value too large for long throws OverflowException.
    /// </summary>
    public static long Floor(double value) => decimal.ToInt64(Math.Floor((decimal)value));

    /// <summary>
    /// A float keeps about 7 digits in the cast: 16777216f becomes 16777220.
    /// </summary>
    public static long Ceil(float value) => decimal.ToInt64(Math.Ceiling((decimal)value));

    public static long Floor(float value) => decimal.ToInt64(Math.Floor((decimal)value));

    /// <summary>A uniform draw from min (inclusive) to max (exclusive); min when the two are equal.</summary>
    public static long Random(long min, long max) => min == max ? min : System.Random.Shared.NextInt64(min, max);

    public static bool Random() => System.Random.Shared.Next(0, 2) == 1;

    public static long Fibonacci(long n)
    {
        if (n <= 0)
        {
            return 0;
        }

        long previous = 0;
        long current = 1;
        // For n = 5 the loop runs four times and ends at 5; n = 92 is the last result that fits a
        // long.
        for (long i = 1; i < n; i++)
        {
            (previous, current) = (current, unchecked(previous + current));
        }

        return current;
    }

    public static int Factorial(int n)
    {
        // Stays 1 for n below 2, negatives included; 12! = 479001600 is the last to fit.
        int result = 1;
        for (int i = 2; i <= n; i++)
        {
            result = unchecked(result * i);
        }

        return result;
    }

    public static Vector2 Bezier2(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        // Blends along both legs, then between the two results: t = 0.5 gives (a + 2b + c) / 4.
        t = Math.Clamp(t, 0f, 1f);
        Vector2 p = a + ((b - a) * t);
        Vector2 q = b + ((c - b) * t);
        return p + ((q - p) * t);
    }

    public static Vector3 Bezier3(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Vector3 p = a + ((b - a) * t);
        Vector3 q = b + ((c - b) * t);
        return p + ((q - p) * t);
    }
}
