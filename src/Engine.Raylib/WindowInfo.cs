namespace Isleworks.Engine.Raylib;

/// The window host's defaults.
public static class WindowInfo
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
}
