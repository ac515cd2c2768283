/*
 * Sends the configured message to analytics and calls DelayedOnWorkDone straight after, which
 * leaves StopWork nothing to undo.
 */
using Isleworks.Engine;
using Isleworks.Game.Services;

namespace Isleworks.Game.Progression.Modules;

/// <summary>Sends one analytics event, then is done.</summary>
public sealed class AdditionalAnalyticsEventModule : TaskModule
{
    [Serialized] public string _eventMessage = string.Empty;

    public override void InstantExecute()
    {
        // Without a host or an analytics service the event is skipped, yet the step still
        // finishes.
        if (GameHost.Current?.GetService<IAnalyticsEvents>() is { } analytics) analytics.SendEvent(_eventMessage, []);
        DelayedOnWorkDone();
    }

    protected override void StopWork()
    {
    }
}
