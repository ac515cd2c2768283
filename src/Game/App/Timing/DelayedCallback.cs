using Isleworks.Engine;

namespace Isleworks.Game.App.Timing;

/// <summary>
/// The delayed-callback service on the services object: runs an action once after a delay of wall-clock
/// seconds, checked in fixed steps (so due actions wait while the time scale is 0).
/// </summary>
public sealed class DelayedCallback : Component
{
    private DelayedCallbackQueue? _queue;

    private DelayedCallbackQueue Queue => _queue ??= new DelayedCallbackQueue(() => Host.Clock.UtcNow);

    public int PendingCount => Queue.Count;

    public void Invoke(float delayInSeconds, Action action) => Queue.Invoke(delayInSeconds, action);

    public bool Contains(Action method) => Queue.Contains(method);

    public bool Remove(Action method) => Queue.Remove(method);

    protected override void FixedUpdate() => Queue.FixedStep();
}
