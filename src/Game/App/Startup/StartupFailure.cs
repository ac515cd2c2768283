using Isleworks.Engine;

namespace Isleworks.Game.App.Startup;

/// <summary>
/// Why this run cannot go on (a broken content file, an unusable data folder): the first reason is kept.
/// A headless run then ends; the window stops the game where it is and shows the reason with a way to quit.
/// </summary>
public sealed class StartupFailure
{
    StartupFailure(string message) => Message = message;

    /// What is wrong, naming the file; one paragraph per fault.
    public string Message { get; }

    /// The reason as one line, for a terminal.
    public string OneLine => Message.ReplaceLineEndings("; ");

    /// The failure of this run, or null while it runs well.
    public static StartupFailure? Of(GameHost host) => host.GetService<StartupFailure>();

    /// Stops the run for an error; one that is not a known kind of bad file also leaves its stack in the log.
    public static void Fail(GameHost host, Exception error)
    {
        if (!IsBadInput(error)) Log.Exception(error, "start-up");
        Fail(host, Describe(error));
    }

    /// A fault of a file or folder the game was given, as opposed to a fault of the game itself.
    public static bool IsBadInput(Exception error) => error is Engine.Content.ContentException or IOException
        or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException;

    /// Stops the run for a reason; a second reason is only logged.
    public static void Fail(GameHost host, string message)
    {
        if (Of(host) is not null)
        {
            Log.Error($"The game cannot start (besides): {message}");
            return;
        }

        var failure = new StartupFailure(message);
        host.SetService(failure);
        Log.Error($"The game cannot start: {failure.OneLine}");
        if (host.GetService<GameStartOptions>() is not { Headless: false })
        {
            host.RequestQuit();
            return;
        }

        StartupErrorScreen.Show(host, failure);
    }

    /// The message of an error the way the player reads it: content faults already name file and field.
    public static string Describe(Exception error) => error switch
    {
        AggregateException { InnerExceptions.Count: 1 } single => Describe(single.InnerExceptions[0]),
        System.Reflection.TargetInvocationException { InnerException: { } inner } => Describe(inner),
        _ => error.Message,
    };
}
