/*
 * Runs one ladder step from waiting to claimed. DailyRewards calls Init and then SetButtonState,
 * which switches the views; a waiting step counts down in Update and opens itself when its moment
 * has passed. The claim button calls ButtonAction, which pays the rewards and raises
 * OnRewardCollected. DailyRewards answers by counting the claim and setting the steps' states
 * again, so a step does not mark itself received. Opening moments live in the save and in
 * MainCanvasController.RewardTicks under the same key.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.UI.Rewards;

/// One step of the daily ladder, paid by a rewarded video or a Keys token. A later step waits a few
/// seconds after the previous claim; its opening moment is saved under the step's own key.
public sealed class DailyRewardButton : Component
{
    public const string TicksKeySuffix = "ButtonTicksSaveKey";
    public const string AdRewardType = "daily_reward";

    public SceneObject? watchedGameObject;
    public SceneObject? disabledGameObject;
    public SceneObject? defaultView;
    public Transform? spawnerTransform;
    public AdsButton? watchButton;
    public UiText? timerText;
    public SceneObject? watchText;
    public Func<Transform, DailyRewardResource>? iconFactory;
    /// Gives an icon back to where the factory lent it from; without it icons are destroyed.
    public Action<DailyRewardResource>? iconRelease;

    /// <summary>
    /// Handlers are kept per GameRun, so a claim reaches the listeners of the run its host belongs
    /// to.
    /// </summary>
    static readonly RunEvent<Action> RewardCollectedHandlers = new();

    /// Raised after any step of this run's ladder was claimed.
    public static event Action? OnRewardCollected
    {
        add => RewardCollectedHandlers.Add(value);
        remove => RewardCollectedHandlers.Remove(value);
    }

    SignalBus? _signalBus;
    List<RewardData> _listRewardDatas = [];
    DailyRewardData _dailyRewardData = new();
    readonly List<DailyRewardResource> _cachedResources = [];
    long _nextRewardTicks;
    string _ticksSaveKey = "";
    bool _isInited;

    public ButtonState CurrentState { get; private set; }
    public string TicksSaveKey => _ticksSaveKey;
    public long LeftoverTicks => _nextRewardTicks - Host.Clock.UtcNow.Ticks;
    public IReadOnlyList<RewardData> Rewards => _listRewardDatas;

    /// <summary>
    /// Index 2 gives "2ButtonTicksSaveKey". DailyRewards clears the steps' keys through this method
    /// when a new day starts, and moments already saved can't be found again if the format changes.
    /// </summary>
    public static string KeyOf(int index) => index.ToString(CultureInfo.InvariantCulture) + TicksKeySuffix;

    public void Init(List<RewardData> listRewardData, int index, DailyRewardData data, SignalBus? signalBus)
    {
        // The key and the data are set first because SavedOrNextOpening reads both.
        _ticksSaveKey = KeyOf(index);
        _dailyRewardData = data;
        _signalBus = signalBus;
        _nextRewardTicks = SavedOrNextOpening();
        _listRewardDatas = listRewardData;
        watchButton?.Setup(ButtonAction, new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType });
        SpawnResources();
        _isInited = true;
    }

    long SavedOrNextOpening()
    {
        // 0 stands for no saved moment: the opening is then secondsToNextPartReward from now, 5
        // seconds by default. A saved moment is reused, so closing the game does not restart the
        // wait.
        var saved = DataLinks.DataHelper?.GetLong(_ticksSaveKey) ?? 0;
        return saved != 0 ? saved : Host.Clock.UtcNow.Ticks + RewardGrant.SecondsToTicks(_dailyRewardData.secondsToNextPartReward);
    }

    public void SetButtonState(ButtonState state)
    {
        switch (state)
        {
            case ButtonState.ReceivedState: ReceivedState(); break;
            case ButtonState.LockedState: LockedState(); break;
            case ButtonState.WaitingForOpen: WaitForOpenState(); break;
            case ButtonState.OpenedState: OpenedState(); break;
        }
        CurrentState = state;
    }

    public void ReceivedState()
    {
        disabledGameObject?.SetActive(false);
        defaultView?.SetActive(false);
        watchedGameObject?.SetActive(true);
        watchButton?.SceneObject.SetActive(false);
    }

    public void LockedState()
    {
        disabledGameObject?.SetActive(true);
        watchedGameObject?.SetActive(false);
        watchButton?.SceneObject.SetActive(false);
    }

    public void WaitForOpenState()
    {
        // Init worked out a moment when the ladder was built, without saving it. The wait has to
        // count from when this step becomes the next one, so the moment is taken again here and
        // then saved.
        _nextRewardTicks = SavedOrNextOpening();
        if (_nextRewardTicks != 0) DataLinks.DataHelper?.SetLong(_ticksSaveKey, _nextRewardTicks);
        disabledGameObject?.SetActive(false);
        watchedGameObject?.SetActive(false);
        watchButton?.SceneObject.SetActive(true);
        // The button stays visible but disabled, because in the popup's layout it carries the
        // timer label.
        watchButton?.ButtonEnabledState(false);
        watchText?.SetActive(false);
        timerText?.SceneObject.SetActive(true);
        if (timerText is not null) timerText.Text = MinutesAndSeconds(LeftoverTicks);
        SetRewardMoment(_ticksSaveKey, _nextRewardTicks);
    }

    public void OpenedState()
    {
        disabledGameObject?.SetActive(false);
        watchedGameObject?.SetActive(false);
        watchButton?.SceneObject.SetActive(true);
        watchButton?.ButtonEnabledState(true);
        watchText?.SetActive(true);
        timerText?.SceneObject.SetActive(false);
        Fire(new PremshopAttentionMarkState(true));
    }

    /// Shows or hides the claim button (the big prize's shows only when it is the next step).
    public void WatchButtonState(bool state) => watchButton?.SceneObject.SetActive(state);

    public void SpawnResources()
    {
        // Init runs again when the ladder resets, so the icons of the earlier call are given back
        // first; otherwise they would pile up beside the new ones.
        DespawnResources();
        if (iconFactory is null || spawnerTransform is null) return;
        foreach (var reward in _listRewardDatas)
        {
            var icon = iconFactory(spawnerTransform);
            icon.Init(reward);
            _cachedResources.Add(icon);
        }
    }

    public void DespawnResources()
    {
        foreach (var icon in _cachedResources)
        {
            if (iconRelease is not null) iconRelease(icon);
            else icon.SceneObject.Destroy();
        }
        _cachedResources.Clear();
    }

    /// The claim, run after a video or a token.
    public void ButtonAction()
    {
        // Payment comes before the event, whose handler advances the ladder and saves it.
        RewardGrant.Pay(_listRewardDatas);
        var entry = MainCanvasController.RewardTicks.Find(r => r.Key == _ticksSaveKey);
        // The ladder's first step opens without waiting, so it may have no entry to remove.
        if (entry is not null) MainCanvasController.RewardTicks.Remove(entry);
        RewardCollectedHandlers.In(GameRun.Of(Host))?.Invoke();
    }

    protected override void Update()
    {
        if (!_isInited || CurrentState != ButtonState.WaitingForOpen) return;
        if (LeftoverTicks <= 0)
        {
            // OpenedState is called directly and leaves CurrentState alone, so the next line sets
            // it; otherwise this branch would run again every frame.
            OpenedState();
            CurrentState = ButtonState.OpenedState;
            Fire(new PremshopAttentionMarkState(true));
        }
        else if (timerText is not null) timerText.Text = MinutesAndSeconds(LeftoverTicks);
    }

    /// Minutes and seconds of a short wait, "mm:ss"; never below zero.
    public static string MinutesAndSeconds(long leftoverTicks)
    {
        // Part seconds are dropped, and Minutes is the part below an hour: 65.9 seconds left shows
        // 01:05, and a negative value shows 00:00.
        var span = TimeSpan.FromTicks(Math.Max(0, leftoverTicks));
        return string.Create(CultureInfo.InvariantCulture, $"{span.Minutes:00}:{span.Seconds:00}");
    }

    /// Puts the moment into the HUD's list once per key: a step set up again replaces its entry.
    internal static void SetRewardMoment(string key, long ticks)
    {
        var entry = MainCanvasController.RewardTicks.Find(r => r.Key == key);
        if (entry is not null) entry.NextRewardTicks = ticks;
        else MainCanvasController.RewardTicks.Add(new RewardKeyTicks(key, ticks));
    }

    void Fire<TSignal>(TSignal signal)
    {
        // Without a bus, or when the signal is not declared on it, nothing is sent.
        if (_signalBus?.IsDeclared<TSignal>() == true) _signalBus.Fire(signal);
    }
}
