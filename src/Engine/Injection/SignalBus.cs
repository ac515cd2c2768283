/*
 * Keeps one subscriber list per signal type and walks it on the caller's stack when Fire is
 * called. Lookup goes by the type argument and not the runtime type, so a record fired as its base
 * type reaches the base type's subscribers only. Methods bound with BindToMethod run before
 * ordinary subscribers. Except for DeclareSignal and IsDeclared, using an undeclared type throws.
 */
namespace Isleworks.Engine.Injection;

/// Carries signals (plain records) to their subscribers, synchronously, in subscription order.
/// A signal must be declared before it is fired or subscribed to.
public sealed class SignalBus
{
    /// <summary>
    /// A key's presence is what marks a signal as declared; an empty list means declared with no
    /// subscribers.
    /// </summary>
    readonly Dictionary<Type, List<Subscription>> _subscriptions = [];
    readonly Dictionary<Type, List<Func<object, bool>>> _methodBindings = [];

    public SignalBus DeclareSignal<TSignal>()
    {
        // Declaring again keeps the existing list and its subscribers.
        _subscriptions.TryAdd(typeof(TSignal), []);
        return this;
    }

    public bool IsDeclared<TSignal>() => _subscriptions.ContainsKey(typeof(TSignal));

    /// <summary>
    /// The wrapper is a new delegate, so the caller's own callback is kept as the key that Remove
    /// searches for.
    /// </summary>
    public void Subscribe<TSignal>(Action<TSignal> callback) => Add<TSignal>(new Subscription(callback, s => callback((TSignal)s)));

    public void Subscribe<TSignal>(Action callback) => Add<TSignal>(new Subscription(callback, _ => callback()));

    public void Unsubscribe<TSignal>(Action<TSignal> callback) => Remove<TSignal>(callback, strict: true);
    public void Unsubscribe<TSignal>(Action callback) => Remove<TSignal>(callback, strict: true);
    public void TryUnsubscribe<TSignal>(Action<TSignal> callback) => Remove<TSignal>(callback, strict: false);
    public void TryUnsubscribe<TSignal>(Action callback) => Remove<TSignal>(callback, strict: false);

    /// Calls a method of an object found when the signal fires (a bound signal needs no subscriber code).
    public void BindToMethod<TSignal, TTarget>(Func<TTarget?> resolveTarget, Action<TTarget, TSignal> method) where TTarget : class
    {
        // Called for its exception alone, so an undeclared signal fails here and not at the first
        // Fire.
        Declared<TSignal>();
        if (!_methodBindings.TryGetValue(typeof(TSignal), out var list)) _methodBindings[typeof(TSignal)] = list = [];
        list.Add(signal =>
        {
            // Looked up again at each Fire, so the target may be replaced or missing between
            // signals; null skips the call.
            var target = resolveTarget();
            if (target is null) return false;
            method(target, (TSignal)signal);
            return true;
        });
    }

    /// Completes with the next signal of this type fired.
    public Task<TSignal> NextAsync<TSignal>()
    {
        var done = new TaskCompletionSource<TSignal>();
        void Once(TSignal s)
        {
            // This makes a new delegate, but one equal to the subscribed one by target and method,
            // so it is found. It goes before TrySetResult because that can run the awaiting code
            // at once.
            Unsubscribe<TSignal>(Once);
            done.TrySetResult(s);
        }
        Subscribe<TSignal>(Once);
        return done.Task;
    }

    /// Calls every subscriber in order; a failing subscriber is logged and the others still run.
    public void Fire<TSignal>(TSignal signal)
    {
        var list = Declared<TSignal>();
        if (_methodBindings.TryGetValue(typeof(TSignal), out var bound))
            foreach (var call in bound.ToArray()) Run(() => call(signal!));
        // The copy lets callbacks change the list while it is walked: one removed during this loop
        // still gets this signal, one added waits for the next.
        foreach (var s in list.ToArray())
            Run(() => s.Invoke(signal!));

        static void Run(Action action)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, $"subscriber of {typeof(TSignal).Name}"); }
        }
    }

    public int SubscriberCount<TSignal>() => Declared<TSignal>().Count;

    void Add<TSignal>(Subscription subscription) => Declared<TSignal>().Add(subscription);

    /// <summary>
    /// Removes the first match only, so a callback subscribed twice must be unsubscribed twice.
    /// </summary>
    void Remove<TSignal>(Delegate callback, bool strict)
    {
        var list = Declared<TSignal>();
        var index = list.FindIndex(s => s.Key.Equals(callback));
        if (index >= 0) list.RemoveAt(index);
        else if (strict) throw new InjectionException($"unsubscribing from {typeof(TSignal).Name} a callback that never subscribed");
    }

    List<Subscription> Declared<TSignal>() =>
        _subscriptions.TryGetValue(typeof(TSignal), out var list)
            ? list
            : throw new InjectionException($"signal {typeof(TSignal).Name} was never declared");

    sealed record Subscription(Delegate Key, Action<object> Invoke);
}
