namespace Isleworks.Platform;

/// Local stand-ins of the phone platform's services live in this assembly.
public static class PlatformInfo
{
    public const string Name = "Isleworks Platform";
}
