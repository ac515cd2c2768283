namespace Isleworks.Game.Gameplay.Tools;

/// <summary>
/// Where gameplay sends its analytics events; a host service. The analytics manager takes this place once it
/// lands; until then <see cref="LoggedGameplayAnalytics"/> writes each event to the log.
/// </summary>
public interface IGameplayAnalytics
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}
