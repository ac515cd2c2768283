using Isleworks.Game.App.Run;

namespace Isleworks.Game.App.Events;

/// <summary>
/// A synchronous event bus over one key enumeration, with listener tables per game run: plain listeners run
/// first, then payload listeners, each in subscription order. Listener errors of a plain broadcast are not caught: they end the
/// broadcast and reach the sender. Main thread only.
/// </summary>
public class GenericMessenger<TKey>
    where TKey : struct, Enum
{
    // Lists are immutable arrays: a change stores a new array, so an array being invoked never changes.
    private readonly SortedDictionary<TKey, BroadcastHandler[]> BROADCAST_HANDLERS =
        new(new GeneticMessengerComparator<TKey>());

    private readonly SortedDictionary<TKey, BroadcastBundleHandler[]> BROADCAST_BUNDLE_HANDLERS =
        new(new GeneticMessengerComparator<TKey>());

    private static readonly Bundle EMPTY_BUNDLE = default;

    // The tables of the current run: a run never hears another run's broadcasts.
    private static GenericMessenger<TKey> Tables => Of(GameRun.Current);

    public static void AddListener(TKey key, BroadcastHandler handler) => Add(Tables.BROADCAST_HANDLERS, key, handler);

    public static void AddListener(TKey key, BroadcastBundleHandler handler) => Add(Tables.BROADCAST_BUNDLE_HANDLERS, key, handler);

    public static void RemoveListener(TKey key, BroadcastHandler handler) => Remove(Tables.BROADCAST_HANDLERS, key, handler);

    public static void RemoveListener(TKey key, BroadcastBundleHandler handler) => Remove(Tables.BROADCAST_BUNDLE_HANDLERS, key, handler);

    public static void Broadcast(TKey key, Bundle? bundle = null) => Tables.Send(key, bundle);

    /// <summary>Like <see cref="Broadcast"/>, but a listener's error is logged and the listeners after it still run.</summary>
    public static void BroadcastLoggingErrors(TKey key, Bundle? bundle = null) => Tables.Send(key, bundle, logErrors: true);

    // A component's own run, which may not be the current one while its host closes.
    internal static void AddListener(GameRun run, TKey key, BroadcastHandler handler) => Add(Of(run).BROADCAST_HANDLERS, key, handler);

    internal static void AddListener(GameRun run, TKey key, BroadcastBundleHandler handler) => Add(Of(run).BROADCAST_BUNDLE_HANDLERS, key, handler);

    internal static void RemoveListener(GameRun run, TKey key, BroadcastHandler handler) => Remove(Of(run).BROADCAST_HANDLERS, key, handler);

    internal static void RemoveListener(GameRun run, TKey key, BroadcastBundleHandler handler) => Remove(Of(run).BROADCAST_BUNDLE_HANDLERS, key, handler);

    private static GenericMessenger<TKey> Of(GameRun run) => run.Shared<GenericMessenger<TKey>>();

    /// <summary>Whether any listener of either kind is subscribed to the key.</summary>
    internal static bool HasEntry(TKey key) => Tables.BROADCAST_HANDLERS.ContainsKey(key) || Tables.BROADCAST_BUNDLE_HANDLERS.ContainsKey(key);

    private void Send(TKey key, Bundle? bundle, bool logErrors = false)
    {
        if (BROADCAST_HANDLERS.TryGetValue(key, out BroadcastHandler[]? plain))
        {
            foreach (BroadcastHandler handler in plain)
            {
                if (!logErrors)
                {
                    handler();
                    continue;
                }

                try
                {
                    handler();
                }
                catch (Exception error)
                {
                    LogListenerError(key, handler, error);
                }
            }
        }

        // Looked up only now: a payload listener that a plain listener added for this key runs in this broadcast.
        if (BROADCAST_BUNDLE_HANDLERS.TryGetValue(key, out BroadcastBundleHandler[]? withPayload))
        {
            Bundle payload = bundle ?? EMPTY_BUNDLE;
            foreach (BroadcastBundleHandler handler in withPayload)
            {
                if (!logErrors)
                {
                    handler(payload);
                    continue;
                }

                try
                {
                    handler(payload);
                }
                catch (Exception error)
                {
                    LogListenerError(key, handler, error);
                }
            }
        }
    }

    private static void LogListenerError(TKey key, Delegate handler, Exception error) =>
        Engine.Log.Exception(error, $"listener {handler.Method.DeclaringType?.Name}.{handler.Method.Name} of {typeof(TKey).Name}.{key}");

    private static void Add<THandler>(SortedDictionary<TKey, THandler[]> table, TKey key, THandler handler)
        where THandler : Delegate
    {
        THandler[] current = table.TryGetValue(key, out THandler[]? list) ? list : [];
        table[key] = [.. current, handler];
    }

    private static void Remove<THandler>(SortedDictionary<TKey, THandler[]> table, TKey key, THandler handler)
        where THandler : Delegate
    {
        if (!table.TryGetValue(key, out THandler[]? list))
        {
            return;
        }

        // Delegates compare by target object and method, so a freshly made handler of the same method matches.
        int index = Array.LastIndexOf(list, handler);
        if (index < 0)
        {
            return;
        }

        if (list.Length == 1)
        {
            table.Remove(key);
            return;
        }

        table[key] = [.. list[..index], .. list[(index + 1)..]];
    }
}
