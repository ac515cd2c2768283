using Isleworks.Engine.Injection;
using Isleworks.Game.Dialogs.Barn;
using Isleworks.Game.Dialogs.Exchanger;
using Isleworks.Game.Dialogs.ExchangerBooster;
using Isleworks.Game.Dialogs.Factory;
using Isleworks.Game.Dialogs.Orders;
using Isleworks.Game.Dialogs.PrintingPress;
using Isleworks.Game.Dialogs.Settings;
using Isleworks.Game.Dialogs.Shop;
using Isleworks.Game.Dialogs.Tools;
using Isleworks.Game.Dialogs.Workers;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Rewards;
using Isleworks.Game.UI.Tutorial;

namespace Isleworks.Game.UI.Popups;

/// Puts the signal bus into the level's container and declares the popup signals in a fixed order: the three
/// plain ones, then every show signal, bound to the popup manager where its popup exists (the others log their
/// name when fired), then the three-button and the info popups'.
public sealed class SignalsInstaller : SceneInstaller
{
    public override void InstallBindings(Container container)
    {
        var bus = new SignalBus();
        container.BindInstance(bus);
        container.BindInstance(new PopupSignals());
        bus.DeclareSignal<CloseAllDialogsSignal>();
        bus.DeclareSignal<PremshopAttentionMarkState>();
        bus.DeclareSignal<OnNewDialogShow>();
        container.DeclareShowPopUpSignal<ShowUnlockToolDialog, UiUnlockToolDialog>();
        container.DeclareShowPopUpSignal<ShowShopDialog, ShopDialog>();
        container.DeclareShowPopUpSignal<ShowSettingsDialog, SettingsDialog>();
        container.DeclareShowPopUpSignal<ShowTutorialMessageDialog, UiMessageSequenceDialog>();
        container.DeclareShowPopUpSignal<ShowResourceExchangerDialog, UiResourceExchangerDialog>();
        container.DeclareShowPopUpSignal<ShowResourceExchangerBoosterDialog, UiResourceExchangerBoosterMomentalExchangeDialog>();
        container.DeclareShowPopUpSignal<ShowTutorialMovingDialog, UiTutorialMovingDialog>();
        container.DeclareShowPopUpSignal<ShowOrdersDialog, OrdersDialog>();
        container.DeclareShowPopUpSignal<ShowFactoryDialog, FactoryDialog>();
        container.DeclareShowPopUpSignal<ShowWorkerOverviewDialog, WorkerOverviewDialog>();
        container.DeclareShowPopUpSignal<ShowPrintingPressDialog, PrintingPressDialog>();
        container.DeclareShowPopUpSignal<ShowBarnDialog, BarnDialog>();
        container.DeclareShowPopUpSignal<ShowPremshopDialog, PremShopDialog>();
        container.DeclareShowPopUpSignal<ShowThreeButtonDialog, ThreeButtonDialog>();
        container.DeclareShowPopUpSignal<ShowInfoDialog, InfoDialog>();
    }
}
