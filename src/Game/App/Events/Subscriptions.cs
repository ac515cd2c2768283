using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.App.Events;

/// <summary>
/// Subscriptions that undo themselves: made from a component's enable hook, each is removed when the component
/// is disabled or destroyed, with the same key and handler, so no component writes the mirrored removal.
/// </summary>
public static class Subscriptions
{
    /// Hears a bus key (game or task bus) in the component's own run while it is enabled.
    public static void ListenWhileEnabled<TKey>(this Component owner, TKey key, BroadcastHandler handler)
        where TKey : struct, Enum
    {
        var run = GameRun.Of(owner.Host);
        GenericMessenger<TKey>.AddListener(run, key, handler);
        owner.UndoOnDisable(() => GenericMessenger<TKey>.RemoveListener(run, key, handler));
    }

    /// Hears a bus key with its payload in the component's own run while it is enabled.
    public static void ListenWhileEnabled<TKey>(this Component owner, TKey key, BroadcastBundleHandler handler)
        where TKey : struct, Enum
    {
        var run = GameRun.Of(owner.Host);
        GenericMessenger<TKey>.AddListener(run, key, handler);
        owner.UndoOnDisable(() => GenericMessenger<TKey>.RemoveListener(run, key, handler));
    }

    /// Hears one of the game's static events in the component's own run while it is enabled.
    public static void ListenWhileEnabled<T>(this Component owner, RunEvent<T> source, T handler)
        where T : Delegate
    {
        var run = GameRun.Of(owner.Host);
        source.Add(run, handler);
        owner.UndoOnDisable(() => source.Remove(run, handler));
    }

    /// Hears a signal of the bus while the component is enabled.
    public static void ListenWhileEnabled<TSignal>(this Component owner, SignalBus bus, Action<TSignal> handler)
    {
        bus.Subscribe(handler);
        owner.UndoOnDisable(() => bus.Unsubscribe(handler));
    }

    /// Hears a widget's event (a button's click) while the component is enabled; nothing when there is no widget.
    public static void ListenWhileEnabled(this Component owner, UiEvent? source, Action handler)
    {
        if (source is null) return;
        source.AddListener(handler);
        owner.UndoOnDisable(() => source.RemoveListener(handler));
    }

    /// Hears a widget's value event (a slider, a toggle, a text field) while the component is enabled.
    public static void ListenWhileEnabled<T>(this Component owner, UiValueEvent<T>? source, Action<T> handler)
    {
        if (source is null) return;
        source.AddListener(handler);
        owner.UndoOnDisable(() => source.RemoveListener(handler));
    }

    /// Any other event (an instance event of another object): subscribed now, unsubscribed on disable.
    public static void ListenWhileEnabled(this Component owner, Action subscribe, Action unsubscribe)
    {
        subscribe();
        owner.UndoOnDisable(unsubscribe);
    }
}
