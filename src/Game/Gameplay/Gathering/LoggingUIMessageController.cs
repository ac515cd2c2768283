using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Gathering;

/// Toasts where no message controller runs: each toast is a log line, and the last is kept.
public sealed class LoggingUIMessageController : IUIMessageController
{
    public string? LastTerm { get; private set; }
    public IReadOnlyList<string> LastParameters { get; private set; } = [];
    public int Count { get; private set; }

    public void ShowMessage(string messageTerm, float duration, params string[] parameters)
    {
        LastTerm = messageTerm;
        LastParameters = parameters;
        Count++;
        Log.Info($"[Toast] {messageTerm} ({duration:0.##} s){(parameters.Length > 0 ? " " + string.Join(", ", parameters) : "")}");
    }
}
