using System.Globalization;
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>The stand-in analytics: one log line per event, "[Analytics] name {key=value, ...}".</summary>
public sealed class LoggedGameplayAnalytics : IGameplayAnalytics
{
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Analytics] {eventName} {{{string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))}}}"));
}
