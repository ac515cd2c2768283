using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Routines;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.UI.Hud;

/// The root of the HUD: wires its fixed buttons to their popups and keeps the reward attention marks in step
/// with the free rewards of the free-rewards popup (its free key, bonus package and daily ladder), checking
/// every 0.5 s. A level without that popup has no free reward, and its marks stay off.
public sealed class MainCanvasController : Component
{
    public const float PollSeconds = 0.5f;

    public UiButton? settingsButton;
    public UiButton? addMoneyButton;
    public UiButton? premShopButton;
    public UiButton? addKeyButton;
    public List<PremshopAttentionMark> premshopAttentionMarks = [];

    /// Due moments of the free rewards; emptied and refilled each time the HUD starts.
    public static List<RewardKeyTicks> RewardTicks => GameRun.Current.Shared<List<RewardKeyTicks>>();

    SignalBus? _signalBus;
    PopupSignals? _popupSignals;
    Routine? _timer;

    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus, PopupSignals popupSignals)
    {
        _signalBus = signalBus;
        _popupSignals = popupSignals;
    }

    protected override void Start()
    {
        RewardTicks.Clear();
        settingsButton?.Clicked.AddListener(() => Fire(new ShowSettingsDialog()));
        addMoneyButton?.Clicked.AddListener(() => Fire(new ShowPremshopDialog()));
        premShopButton?.Clicked.AddListener(() => Fire(new ShowPremshopDialog()));
        addKeyButton?.Clicked.AddListener(() => Fire(new ShowPremshopDialog()));
        if (_popupSignals?.OpensPopup<ShowPremshopDialog>() == true) PremshopUtils.FillRewardList();
        _timer = StartRoutine(FreeRewardTimer());
    }

    protected override void OnEnable()
    {
        if (_timer is not null) _timer = StartRoutine(FreeRewardTimer());
    }

    protected override void OnDisable() => StopRoutine(_timer);

    IEnumerator FreeRewardTimer()
    {
        while (true)
        {
            var now = Host.Clock.UtcNow;
            var anyDue = RewardTicks.Exists(r => r.LeftoverTicks(now) <= 0);
            var allShown = premshopAttentionMarks.TrueForAll(m => m.IsShowed);
            if (!anyDue && allShown)
            {
                Fire(new PremshopAttentionMarkState(false));
                yield return new WaitSeconds(PollSeconds);
                yield return new WaitSeconds(PollSeconds);
                continue;
            }
            if (anyDue && !allShown) Fire(new PremshopAttentionMarkState(true));
            yield return new WaitSeconds(PollSeconds);
        }
    }

    void Fire<TSignal>(TSignal signal)
    {
        if (_signalBus?.IsDeclared<TSignal>() == true) _signalBus.Fire(signal);
    }
}
