namespace Isleworks.Game.App.Timing;

/// <summary>
/// Runs actions once after a delay on a UTC wall clock, checked only when <see cref="FixedStep"/> runs.
/// Delays round to whole milliseconds; entries with equal due times run newest first.
/// </summary>
public sealed class DelayedCallbackQueue(Func<DateTime> utcNow)
{
    private readonly PriorityQueue<InvokableFunction> _callbacksQueue = new();
    private DateTime _nextCallbackTime = DateTime.MaxValue;

    public int Count => _callbacksQueue.Count;

    public void Invoke(float delayInSeconds, Action action)
    {
        long milliseconds = (long)Math.Round(delayInSeconds * 1000.0, MidpointRounding.AwayFromZero);
        var entry = new InvokableFunction(action, utcNow().AddMilliseconds(milliseconds));
        if (entry.InvokeTime < _nextCallbackTime)
        {
            _nextCallbackTime = entry.InvokeTime;
        }

        _callbacksQueue.Enqueue(entry);
    }

    public bool Contains(Action method) => _callbacksQueue.Any(entry => entry.Runs(method));

    /// <summary>Cancels the earliest-due entry of this action; other entries of it stay.</summary>
    public bool Remove(Action method)
    {
        InvokableFunction? entry = _callbacksQueue.FirstOrDefault(candidate => candidate.Runs(method));
        return entry is not null && _callbacksQueue.Remove(entry);
    }

    /// <summary>
    /// Runs every entry due before now, in due order. An action's error leaves this call; that entry is
    /// gone and the rest run at the next step.
    /// </summary>
    public void FixedStep()
    {
        if (_callbacksQueue.Count == 0)
        {
            return;
        }

        DateTime now = utcNow();
        if (_nextCallbackTime > now)
        {
            return;
        }

        while (_callbacksQueue.Count > 0 && _callbacksQueue.Peek().InvokeTime.Ticks < now.Ticks)
        {
            _callbacksQueue.Dequeue().Action();
        }

        _nextCallbackTime = _callbacksQueue.Count > 0 ? _callbacksQueue.Peek().InvokeTime : DateTime.MaxValue;
    }
}
