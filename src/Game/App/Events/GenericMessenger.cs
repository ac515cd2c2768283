namespace Isleworks.Game.App.Events;

/// <summary>
/// A process-wide synchronous event bus over one key enumeration: plain listeners run first, then
/// payload listeners, each in subscription order. Listener errors are not caught: they end the
/// broadcast and reach the sender. Main thread only.
/// </summary>
public class GenericMessenger<TKey>
    where TKey : struct, Enum
{
    // Lists are immutable arrays: a change stores a new array, so an array being invoked never changes.
    private static readonly SortedDictionary<TKey, BroadcastHandler[]> BROADCAST_HANDLERS =
        new(new GeneticMessengerComparator<TKey>());

    private static readonly SortedDictionary<TKey, BroadcastBundleHandler[]> BROADCAST_BUNDLE_HANDLERS =
        new(new GeneticMessengerComparator<TKey>());

    private static readonly Bundle EMPTY_BUNDLE = default;

    public static void AddListener(TKey key, BroadcastHandler handler) => Add(BROADCAST_HANDLERS, key, handler);

    public static void AddListener(TKey key, BroadcastBundleHandler handler) => Add(BROADCAST_BUNDLE_HANDLERS, key, handler);

    public static void RemoveListener(TKey key, BroadcastHandler handler) => Remove(BROADCAST_HANDLERS, key, handler);

    public static void RemoveListener(TKey key, BroadcastBundleHandler handler) => Remove(BROADCAST_BUNDLE_HANDLERS, key, handler);

    public static void Broadcast(TKey key, Bundle? bundle = null)
    {
        if (BROADCAST_HANDLERS.TryGetValue(key, out BroadcastHandler[]? plain))
        {
            foreach (BroadcastHandler handler in plain)
            {
                handler();
            }
        }

        // Looked up only now: a payload listener that a plain listener added for this key runs in this broadcast.
        if (BROADCAST_BUNDLE_HANDLERS.TryGetValue(key, out BroadcastBundleHandler[]? withPayload))
        {
            Bundle payload = bundle ?? EMPTY_BUNDLE;
            foreach (BroadcastBundleHandler handler in withPayload)
            {
                handler(payload);
            }
        }
    }

    /// <summary>Whether any listener of either kind is subscribed to the key.</summary>
    internal static bool HasEntry(TKey key) => BROADCAST_HANDLERS.ContainsKey(key) || BROADCAST_BUNDLE_HANDLERS.ContainsKey(key);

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
