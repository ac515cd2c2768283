namespace Isleworks.Platform.Analytics;

/// What the app-analytics dependency check reports.
public enum DependencyStatus
{
    Available,
    UnavailableOther,
}
