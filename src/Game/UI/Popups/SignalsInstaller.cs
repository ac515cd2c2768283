using Isleworks.Engine.Injection;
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
        bus.DeclareSignal<ShowFactoryDialog>();
        bus.DeclareSignal<ShowWorkerOverviewDialog>();
        bus.DeclareSignal<ShowBarnDialog>();
        bus.DeclareSignal<ShowPremshopDialog>();
        container.DeclareShowPopUpSignal<ShowThreeButtonDialog, ThreeButtonDialog>();
    }
}
