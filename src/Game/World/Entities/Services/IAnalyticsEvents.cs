namespace Isleworks.Game.World.Entities.Services;

/// <summary>Where the world's analytics events go; the application core publishes the real sender on the host.</summary>
public interface IAnalyticsEvents
{
    void SendEvent(string eventName, Dictionary<string, object> parameters);
}
