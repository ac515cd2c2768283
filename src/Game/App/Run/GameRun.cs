using Isleworks.Engine;

namespace Isleworks.Game.App.Run;

/// <summary>
/// Everything one game run shares: the services object's and the level's published services, the buses, the
/// handlers of the game's static events and the data links. It belongs to its host, so two hosts in one process
/// never see each other's. The game's static names (<c>ServicesContext.DataHelper</c>, <c>Messenger</c>, the
/// static events...) read <see cref="Current"/>: the run of the host made or stepped last on this logical thread.
/// </summary>
public sealed class GameRun
{
    // Work done before any host exists (a save store opened first, a bus used in a plain test) lands here and
    // moves into the next host made on the same logical thread.
    static readonly AsyncLocal<GameRun?> Detached = new();

    readonly Dictionary<Type, object> _shared = [];
    readonly Dictionary<object, Delegate> _events = [];
    readonly Dictionary<Type, object> _registered = [];

    GameRun(GameHost? host) => Host = host;

    /// The run of the current host; without one, this logical thread's run of its own.
    public static GameRun Current => GameHost.Current is { } host ? Of(host) : Detached.Value ??= new GameRun(null);

    /// The host's run, made on first use (taking over what was done on this thread before the host existed).
    public static GameRun Of(GameHost host) => host.GetOrAddService(Adopt);

    /// The host of this run, or null for a run of work done before any host.
    public GameHost? Host { get; private set; }

    /// The services object's published services.
    public RunServices Services { get; private set; } = new();

    /// The level's published services while a level is awake; null between levels.
    public LevelServices? Level { get; set; }

    /// One instance of T for this run: a bus's tables, a service's own state.
    public T Shared<T>() where T : class, new()
    {
        if (_shared.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = new T();
        _shared[typeof(T)] = made;
        return made;
    }

    /// The object registered as this run's T (the level's registry, the player's stash), or null.
    public T? Registered<T>() where T : class => _registered.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// Registers the run's T; null forgets it.
    public void Register<T>(T? value) where T : class
    {
        if (value is null) _registered.Remove(typeof(T));
        else _registered[typeof(T)] = value;
    }

    internal T? EventHandlers<T>(object key) where T : Delegate => _events.TryGetValue(key, out var list) ? (T)list : null;

    internal void AddEventHandler(object key, Delegate? handler)
    {
        if (handler is null) return;
        _events[key] = Delegate.Combine(_events.GetValueOrDefault(key), handler);
    }

    internal void RemoveEventHandler(object key, Delegate? handler)
    {
        if (handler is null || !_events.TryGetValue(key, out var list)) return;
        if (Delegate.Remove(list, handler) is { } rest) _events[key] = rest;
        else _events.Remove(key);
    }

    static GameRun Adopt(GameHost host)
    {
        if (Detached.Value is not { } early) return new GameRun(host);
        Detached.Value = null;
        early.Host = host;
        return early;
    }
}
