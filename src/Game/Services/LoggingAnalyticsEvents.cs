using System.Globalization;
using Isleworks.Engine;

namespace Isleworks.Game.Services;

/// <summary>Analytics where the host offers no sender: each event is a log line and is kept.</summary>
public sealed class LoggingAnalyticsEvents : IAnalyticsEvents
{
    private readonly List<(string Name, Dictionary<string, object> Parameters)> _sent = [];

    public IReadOnlyList<(string Name, Dictionary<string, object> Parameters)> Sent => _sent;

    public void SendEvent(string eventName, Dictionary<string, object> parameters)
    {
        _sent.Add((eventName, parameters));
        Log.Info($"[Analytics] {eventName} {{{string.Join(", ", parameters.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")))}}}");
    }
}
