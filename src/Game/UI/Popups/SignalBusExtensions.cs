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
