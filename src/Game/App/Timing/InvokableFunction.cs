namespace Isleworks.Game.App.Timing;

/// <summary>One scheduled action and the UTC instant at which it falls due.</summary>
public sealed class InvokableFunction(Action action, DateTime invokeTime) : IComparable<InvokableFunction>
{
    public Action Action { get; } = action;

    public DateTime InvokeTime { get; } = invokeTime;

    public int CompareTo(InvokableFunction? other)
    {
        if (other is null)
        {
            return 1;
        }

        return InvokeTime.Ticks > other.InvokeTime.Ticks ? 1 : InvokeTime.Ticks < other.InvokeTime.Ticks ? -1 : 0;
    }

    /// <summary>Whether this entry runs the given callable: same target and method, or the same closure.</summary>
    public bool Runs(Action method) => Action.Equals(method);
}
