using Isleworks.Engine.Injection;
using Isleworks.Game.Dialogs.Barn;
using Isleworks.Game.Dialogs.Exchanger;
using Isleworks.Game.Dialogs.Factory;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.UI.Popups;

/// Puts the signal bus into the level's container and declares the popup signals; a show signal with a popup
/// template is bound to the popup manager, one without is declared plain.
public sealed class SignalsInstaller : SceneInstaller
{
    public override void InstallBindings(Container container)
    {
        var bus = new SignalBus();
        container.BindInstance(bus);
        bus.DeclareSignal<CloseAllDialogsSignal>();
        bus.DeclareSignal<PremshopAttentionMarkState>();
        bus.DeclareSignal<OnNewDialogShow>();
        bus.DeclareSignal<ShowUnlockToolDialog>();
        bus.DeclareSignal<ShowShopDialog>();
        bus.DeclareSignal<ShowSettingsDialog>();
        bus.DeclareSignal<ShowTutorialMovingDialog>();
        bus.DeclareSignal<ShowWorkerOverviewDialog>();
        bus.DeclareSignal<ShowPremshopDialog>();
        container.DeclareShowPopUpSignal<ShowThreeButtonDialog, ThreeButtonDialog>();
        container.DeclareShowPopUpSignal<ShowInfoDialog, InfoDialog>();
        container.DeclareShowPopUpSignal<ShowFactoryDialog, FactoryDialog>();
        container.DeclareShowPopUpSignal<ShowBarnDialog, BarnDialog>();
        container.DeclareShowPopUpSignal<ShowResourceExchangerDialog, UiResourceExchangerDialog>();
    }
}
