using Isleworks.Engine;
using Isleworks.Engine.Injection;

namespace Isleworks.Game.UI.Popups;

/// Declares show signals so that each fire opens its popup through the container's popup manager.
public static class SignalBusExtensions
{
    public static void DeclareShowPopUpSignal<TSignal, TDialog>(this Container container) where TDialog : Dialog<TSignal>
    {
        var bus = container.Resolve<SignalBus>();
        bus.DeclareSignal<TSignal>();
        bus.BindToMethod<TSignal, DialogManager>(() => container.TryResolve<DialogManager>(), (manager, signal) => manager.ShowDialog<TDialog, TSignal>(signal));
        container.TryResolve<PopupSignals>()?.Add(typeof(TSignal), withPopup: true);
    }

    /// A show signal whose popup the game does not have yet: callers fire it as they would any other, and each
    /// fire logs one line naming it instead of opening nothing in silence.
    public static void DeclareShowPopUpSignal<TSignal>(this Container container)
    {
        var bus = container.Resolve<SignalBus>();
        bus.DeclareSignal<TSignal>();
        bus.BindToMethod<TSignal, SignalBus>(() => bus, (_, _) => Log.Warning($"{typeof(TSignal).Name}: this popup is not in the game yet; nothing opens"));
        container.TryResolve<PopupSignals>()?.Add(typeof(TSignal), withPopup: false);
    }

    /// Runs action on the next fire of TSignal that passes where, and never again.
    public static SignalBus OnlyOnceOn<TSignal>(this SignalBus bus, Action<TSignal> action, Func<TSignal, bool>? where = null)
    {
        void Once(TSignal signal)
        {
            if (where is not null && !where(signal)) return;
            bus.Unsubscribe<TSignal>(Once);
            action(signal);
        }
        bus.Subscribe<TSignal>(Once);
        return bus;
    }
}
