namespace Isleworks.Game.App.Run;

/// <summary>
/// The handler list behind one of the game's static events, kept per run: declare it beside the event and
/// write the event's add and remove through it, so handlers of one run never hear another run's raise.
/// </summary>
public sealed class RunEvent<T> where T : Delegate
{
    public void Add(T? handler) => GameRun.Current.AddEventHandler(this, handler);

    public void Remove(T? handler) => GameRun.Current.RemoveEventHandler(this, handler);

    /// The current run's handlers, or null when it has none (raise with <c>?.Invoke</c>).
    public T? Handlers => GameRun.Current.EventHandlers<T>(this);

    /// The handlers in the given run (a component raising in its own host's run).
    public T? In(GameRun run) => run.EventHandlers<T>(this);

    internal void Add(GameRun run, T handler) => run.AddEventHandler(this, handler);

    internal void Remove(GameRun run, T handler) => run.RemoveEventHandler(this, handler);
}
