namespace Isleworks.Game.Services;

/// What the ad service keeps for one run: the started ad service and the last request's analytics map.
public sealed class AdsRunState
{
    public AdsManager? Started { get; set; }
    public Dictionary<string, object>? LastAnalyticsDict { get; set; }
}
