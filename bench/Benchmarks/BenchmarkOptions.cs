/*
 * Turns option text into numbers, and throws an ArgumentException naming the option when the text
 * has the wrong shape or range.
 */
namespace Isleworks.Benchmarks;

/// Option values the window benchmarks share.
public static class BenchmarkOptions
{
    /// "WxH" in pixels, e.g. 1080x1920.
    public static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 64 && h >= 64) return (w, h);
        throw new ArgumentException($"--size needs WxH with both at least 64, got '{text}'");
    }

    /// "X,Z" in metres, e.g. 28,-30.
    public static System.Numerics.Vector2 Point(string text)
    {
        var parts = text.Split(',');
        var style = System.Globalization.NumberStyles.Float;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // The comma already separates the two numbers, so the invariant culture fixes the dot as
        // decimal mark on every machine: "1.5,-2" gives X 1.5 and Z -2, with Z held in the
        // vector's Y.
        if (parts.Length == 2 && float.TryParse(parts[0], style, culture, out var x) && float.TryParse(parts[1], style, culture, out var z)) return new(x, z);
        throw new ArgumentException($"--at needs X,Z in metres, got '{text}'");
    }
}
