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
}
