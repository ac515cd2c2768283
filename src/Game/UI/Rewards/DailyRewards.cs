using Isleworks.Game.App.Events;
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.UI.Hud;

namespace Isleworks.Game.UI.Rewards;

/// The daily ladder: one step claimed at a time, a big prize at the end, and a fresh ladder when the player's
/// day ends (also when it ended while the game was closed).
public sealed class DailyRewards : BasePeriodicReward
{
    public const string kAttemptsSaveKey = "AttemptsSaveKey";

    public List<DailyRewardButton> dailyRewardButtons = [];
    public DailyRewardButton? bigPrizeButton;
    /// The progress bar's fill, sized to the share of steps claimed.
    public UiRect? slider;
    public float sliderWidth;
    public UiText? attemptsText;
    public DailyRewardData? _dailyRewardData;
    public SignalBus? signalBus;

    int _attempts;
    int _maxAttempts;
    List<ListRewardDatas> _datasList = [];

    public int Attempts => _attempts;
    public int MaxAttempts => _maxAttempts;
    public bool IsMaxAttemptsReached => _attempts >= _maxAttempts;
    public float SliderValue => _maxAttempts == 0 ? 0 : (float)_attempts / _maxAttempts;
    public string AttemptsLabel => attemptsText?.Text ?? "";

    /// The big prize's own key in the HUD's list (the step index of the last entry).
    public string BigPrizeKey => DailyRewardButton.KeyOf(Math.Max(0, _maxAttempts - 1));

    protected override void OnEnable() => this.ListenWhileEnabled(() => DailyRewardButton.OnRewardCollected += UpdateRewards, () => DailyRewardButton.OnRewardCollected -= UpdateRewards);

    /// The last tick of the player's local calendar day, as UTC ticks.
    public static long EndOfDay(DateTime utcNow, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc), zone);
        var nextMidnight = DateTime.SpecifyKind(local.Date.AddDays(1), DateTimeKind.Unspecified);
        return TimeZoneInfo.ConvertTimeToUtc(nextMidnight, zone).Ticks - 1;
    }

    long EndOfToday => EndOfDay(UtcNow, TimeZoneInfo.Local);

    public override void LoadData()
    {
        NextRewardTicks = EndOfToday;
        _dailyRewardData ??= new DailyRewardData();
        _datasList = _dailyRewardData.rewardDatasList;
        _maxAttempts = _datasList.Count;
        var data = DataLinks.DataHelper;
        _attempts = (int)Math.Clamp(data?.GetLong(kAttemptsSaveKey) ?? 0, 0, _maxAttempts);
        // The ladder's saved reset moment: a day that ended while the game was closed starts a fresh ladder.
        var savedReset = data?.GetLong(TicksSaveKey!) ?? 0;
        if (savedReset != 0 && savedReset < UtcNow.Ticks)
        {
            ResetData();
        }
        else
        {
            UpdateButtonsView();
        }
        IsLoaded = true;
    }

    public override void SaveData()
    {
        DataLinks.DataHelper?.SetLong(kAttemptsSaveKey, _attempts);
        NextRewardTicks = EndOfToday;
        base.SaveData();
    }

    public void ResetData()
    {
        _attempts = 0;
        var data = DataLinks.DataHelper;
        data?.SetLong(kAttemptsSaveKey, 0);
        data?.SetLong(TicksSaveKey!, 0);
        // Each step waits again on the new day: its opening moment and its HUD entry go.
        for (var i = 0; i < _maxAttempts; i++)
        {
            var key = DailyRewardButton.KeyOf(i);
            data?.SetLong(key, 0);
            MainCanvasController.RewardTicks.RemoveAll(r => r.Key == key);
        }
        NextRewardTicks = EndOfToday;
        UpdateButtonsView();
    }

    public void UpdateButtonsView()
    {
        if (_maxAttempts == 0)
        {
            Log.Error($"{SceneObject.Name}: the daily ladder has no steps");
            return;
        }
        var last = _maxAttempts - 1;
        if (dailyRewardButtons.Count < last)
            Log.Error($"{SceneObject.Name}: the daily ladder has {last} small steps but {dailyRewardButtons.Count} step buttons; the steps without a button are not shown");
        for (var i = 0; i < Math.Min(last, dailyRewardButtons.Count); i++)
            dailyRewardButtons[i].Init(_datasList[i].rewardDatas, i, _dailyRewardData!, signalBus);
        bigPrizeButton?.Init(_datasList[last].rewardDatas, last, _dailyRewardData!, signalBus);
        UpdateButtonsState();
    }

    public void UpdateButtonsState()
    {
        if (_maxAttempts == 0) return;
        var last = _maxAttempts - 1;
        for (var i = 0; i < Math.Min(last, dailyRewardButtons.Count); i++)
        {
            var state = i < _attempts ? ButtonState.ReceivedState
                : i == _attempts ? (i == 0 ? ButtonState.OpenedState : ButtonState.WaitingForOpen)
                : ButtonState.LockedState;
            dailyRewardButtons[i].SetButtonState(state);
        }
        bigPrizeButton?.SetButtonState(_attempts < _maxAttempts ? ButtonState.OpenedState : ButtonState.ReceivedState);
        bigPrizeButton?.WatchButtonState(_attempts == last);
        if (_attempts == last) DailyRewardButton.SetRewardMoment(BigPrizeKey, UtcNow.Ticks);
        UpdateSlider();
    }

    public void UpdateSlider()
    {
        if (slider is not null) slider.SizeDelta = new Vector2(sliderWidth * SliderValue, slider.SizeDelta.Y);
        if (attemptsText is not null)
            attemptsText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _attempts, _maxAttempts);
    }

    public void UpdateRewards()
    {
        _attempts = Math.Min(_attempts + 1, _maxAttempts);
        UpdateButtonsState();
        SaveData();
    }

    protected override void Poll()
    {
        if (LeftoverTicks <= 0) ResetData();
        else ShowCountdown();
    }
}
