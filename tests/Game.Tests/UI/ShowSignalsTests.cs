/*
 * Runs the level's signal installer on a bare container and inspects what it declared. One test
 * compares the declared show signals with a fixed list. The other declares a signal with no popup
 * and reads the warnings that firing it leaves in the log. Both go through the PopupSignals and
 * SignalBus resolved from that container, while a memory sink collects the log lines.
 */
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Tests.UI;

/// The level's show signals: all declared in their order, and the ones whose popup the game lacks say so when fired.
public sealed class ShowSignalsTests : IDisposable
{
    readonly MemoryLogSink _log = new();
    readonly Container _container = new();

    public ShowSignalsTests()
    {
        Log.AddLocalSink(_log);
        new SignalsInstaller().InstallBindings(_container);
    }

    /// <summary>
    /// The sink hangs on the static Log, which outlives the test, so it has to be taken off again.
    /// </summary>
    public void Dispose() => Log.RemoveLocalSink(_log);

    SignalBus Bus => _container.Resolve<SignalBus>();

    [Fact]
    public void Every_show_signal_is_declared_in_order_and_bound_to_its_popup_where_the_game_has_one()
    {
        var signals = _container.Resolve<PopupSignals>();
        // The order is part of the check: a new show signal must be added to this list at the
        // place where the installer declares it.
        Assert.Equal(
        [
            typeof(ShowUnlockToolDialog), typeof(ShowShopDialog), typeof(ShowSettingsDialog), typeof(ShowTutorialMessageDialog),
            typeof(ShowResourceExchangerDialog), typeof(ShowResourceExchangerBoosterDialog), typeof(ShowTutorialMovingDialog),
            typeof(ShowOrdersDialog), typeof(ShowFactoryDialog), typeof(ShowWorkerOverviewDialog), typeof(ShowPrintingPressDialog),
            typeof(ShowBarnDialog), typeof(ShowPremshopDialog), typeof(ShowThreeButtonDialog), typeof(ShowInfoDialog),
        ], signals.Declared);
        Assert.True(Bus.IsDeclared<CloseAllDialogsSignal>() && Bus.IsDeclared<PremshopAttentionMarkState>() && Bus.IsDeclared<OnNewDialogShow>());
        // Where keeps the order and drops signals without a popup, so equality with the full list
        // proves that none was dropped.
        Assert.Equal([typeof(ShowUnlockToolDialog), typeof(ShowShopDialog), typeof(ShowSettingsDialog), typeof(ShowTutorialMessageDialog), typeof(ShowResourceExchangerDialog), typeof(ShowResourceExchangerBoosterDialog), typeof(ShowTutorialMovingDialog), typeof(ShowOrdersDialog), typeof(ShowFactoryDialog), typeof(ShowWorkerOverviewDialog), typeof(ShowPrintingPressDialog), typeof(ShowBarnDialog), typeof(ShowPremshopDialog), typeof(ShowThreeButtonDialog), typeof(ShowInfoDialog)],
            signals.Declared.Where(s => signals.OpensPopup(s)));
    }

    /// A show signal whose popup the game does not have.
    readonly record struct ShowMissingDialog;

    [Fact]
    public void A_signal_without_its_popup_logs_one_line_naming_it_on_each_fire()
    {
        // The type is private to this class, so the installer cannot have declared it, and the
        // test does so itself before firing.
        _container.DeclareShowPopUpSignal<ShowMissingDialog>();

        Bus.Fire(new ShowMissingDialog());
        Bus.Fire(new ShowMissingDialog());

        var lines = _log.Lines.Where(l => l.Message.Contains("this popup is not in the game yet", StringComparison.Ordinal)).ToList();
        // The signal's name is the part of the message before the first colon. Two fires must give
        // two entries, so a warning logged only once per type would fail here.
        Assert.Equal(["ShowMissingDialog", "ShowMissingDialog"], lines.Select(l => l.Message.Split(':')[0]));
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        // The warning does not come from a subscriber on the bus, as the signal has none even
        // after being declared.
        Assert.Equal(0, Bus.SubscriberCount<ShowMissingDialog>());
        Assert.False(_container.Resolve<PopupSignals>().OpensPopup<ShowMissingDialog>());
    }
}
