/*
 * Turns requests from interaction points into show signals on the bus, whose bindings open the
 * popups through the manager. The exchanger request also looks the popup up in the manager
 * afterwards, to report when it hides.
 */
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Game.Dialogs.Exchanger;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Popups;

/// The building popups that interaction points ask for, opened by firing their show signals.
public sealed class PopupEntityDialogs(SignalBus bus, DialogManager manager) : IEntityDialogs
{
    public void ShowDialog(InteractionDialogType dialogType, BaseGameEntity? target)
    {
        // Only the order board's signal carries the target, which may be null; an unlisted type
        // just logs.
        switch (dialogType)
        {
            case InteractionDialogType.OrderBoard: Fire(new ShowOrdersDialog(target)); break;
            case InteractionDialogType.BarnDialog: Fire(new ShowBarnDialog()); break;
            case InteractionDialogType.FactoryDialog: Fire(new ShowFactoryDialog()); break;
            case InteractionDialogType.WorkersOverviewDialog: Fire(new ShowWorkerOverviewDialog()); break;
            default: Log.Info($"[Dialog] {dialogType} {target?.Name}: no popup yet"); break;
        }
    }

    public bool ShowResourceExchangerDialog(BaseGameEntity? exchanger, Action onHidden)
    {
        if (exchanger is not ResourceExchanger target || !Fire(new ShowResourceExchangerDialog(target))) return false;
        // Needs the popup open as soon as Fire returns; if the manager denied it, the result is
        // false and onHidden never runs.
        if (manager.Get<UiResourceExchangerDialog>() is not { } dialog) return false;
        void Once()
        {
            // Popup instances are pooled, so a handler left attached would run again after a later
            // opening.
            dialog.Hidden -= Once;
            onHidden();
        }
        dialog.Hidden += Once;
        return true;
    }

    public void ShowPrintingPressDialog(BaseGameEntity press) => Fire(new ShowPrintingPressDialog(press));

    /// <summary>
    /// True means the signal was declared and fired, not that a popup opened.
    /// </summary>
    bool Fire<TSignal>(TSignal signal)
    {
        if (!bus.IsDeclared<TSignal>()) return false;
        bus.Fire(signal);
        return true;
    }
}
