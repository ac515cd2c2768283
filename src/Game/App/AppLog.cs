namespace Isleworks.Game.App;

/// <summary>Stand-in log of the application core until the engine's log is available.</summary>
internal static class AppLog
{
    public static event Action<string, string>? Written;

    public static void Info(string message) => Write("info", message);

    public static void Warning(string message) => Write("warning", message);

    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        Console.Error.WriteLine($"[{level}] {message}");
        Written?.Invoke(level, message);
    }
}
