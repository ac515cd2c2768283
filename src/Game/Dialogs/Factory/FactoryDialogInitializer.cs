/*
 * Turns clicks on two buttons into show signals on the bus. Clicks are listened to while the
 * component is enabled, and the public Create methods can also be called directly. The bus is
 * injected optionally; while it is missing, both methods do nothing.
 */
using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Dialogs.Factory;

/// Opens the factory or the worker overview popup from a button by firing its show signal.
public sealed class FactoryDialogInitializer : Component
{
    public UiButton? _factoryButton;
    public UiButton? _workerOverviewButton;

    SignalBus? _signalBus;

    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(_factoryButton?.Clicked, CreateFactoryDialog);
        this.ListenWhileEnabled(_workerOverviewButton?.Clicked, CreateWorkerOverviewDialog);
    }

    public void CreateFactoryDialog() => _signalBus?.Fire(new ShowFactoryDialog());

    public void CreateWorkerOverviewDialog() => _signalBus?.Fire(new ShowWorkerOverviewDialog());
}
