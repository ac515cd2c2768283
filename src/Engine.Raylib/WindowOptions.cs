namespace Isleworks.Engine.Raylib;

/// How the window opens, and an optional screenshot to save after a number of frames before closing.
public sealed record WindowOptions
{
    public int Width { get; init; } = WindowInfo.DefaultWidth;
    public int Height { get; init; } = WindowInfo.DefaultHeight;
    public string Title { get; init; } = "Isleworks";
    public bool Resizable { get; init; } = true;

    /// Waits for the display's refresh when the target frame rate is above 0.
    public bool VSync { get; init; } = true;

    /// Smoothing of polygon edges (4x multisampling); Auto leaves it off on a software OpenGL driver, which cannot
    /// afford it at speed.
    public AntialiasMode Antialias { get; init; } = AntialiasMode.Auto;

    /// Measures each drawing pass (see WindowHost.PassTimes); it slows every frame, so only for profiling.
    public bool TimePasses { get; init; }

    /// A PNG file to write once ScreenshotAfterFrames frames are drawn; the window then closes.
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 60;

    public void Validate()
    {
        if (Width < 64 || Height < 64) throw new ArgumentException($"window size {Width}x{Height} is too small (at least 64x64)");
        if (ScreenshotPath is not null && ScreenshotAfterFrames < 1)
            throw new ArgumentException($"screenshot frame count {ScreenshotAfterFrames} must be at least 1");
    }
}

public enum AntialiasMode { Auto, On, Off }
