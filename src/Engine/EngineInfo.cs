namespace Isleworks.Engine;

/// Names the engine for logs and the window title.
public static class EngineInfo
{
    public const string Name = "Isleworks Engine";
}
