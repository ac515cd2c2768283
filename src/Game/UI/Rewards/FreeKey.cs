/*
 * Pays one Keys token once the due moment has passed, then saves the next moment and shows the
 * countdown; BasePeriodicReward does the loading and polling.
 */
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.UI.Rewards;

/// One free Keys token once per period.
public sealed class FreeKey : BasePeriodicReward
{
    public UiButton? _freeKeyButton;
    public DailyRewardData? _dailyRewardData;

    protected override void OnStart()
    {
        base.OnStart();
        _freeKeyButton?.Clicked.AddListener(ButtonAction);
    }

    public override void LoadData()
    {
        base.LoadData();
        _dailyRewardData ??= new DailyRewardData();
        IsLoaded = true;
    }

    public void ButtonAction()
    {
        // Before the first claim the saved moment is 0, so the token is due at once.
        if (LeftoverTicks > 0) return;
        RewardGrant.Pay([new RewardData(ResourceType.Keys, 1)]);
        SaveData();
        nextAttemptWindow?.SetActive(true);
        ShowCountdown();
    }

    public override void SaveData()
    {
        // Saving starts a new period from now, so it belongs right after a payment.
        NextRewardTicks = UtcNow.Ticks + RewardGrant.SecondsToTicks(_dailyRewardData?.secondsToNextFreeKey ?? 10);
        base.SaveData();
    }
}
