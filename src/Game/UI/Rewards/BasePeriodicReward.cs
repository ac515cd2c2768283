using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Rewards;

/// A free reward on a timer: keeps the UTC moment it is next due, saves it under its class's key, mirrors it
/// into the HUD's list of reward moments and polls twice a second (first on the first frame after loading).
public abstract class BasePeriodicReward : Component
{
    public const float PollSeconds = 0.5f;

    public UiText? timer;
    public SceneObject? nextAttemptWindow;

    float _currentTimer = 1;
    bool _started;

    public long NextRewardTicks { get; protected set; }
    public bool IsLoaded { get; protected set; }

    /// The save key of this reward's moment: its class name followed by "TicksSaveKey", when it is one of the free rewards.
    public string? TicksSaveKey
    {
        get
        {
            var key = GetType().Name + "TicksSaveKey";
            return PremshopUtils.Rewards.Contains(key) ? key : null;
        }
    }

    protected DateTime UtcNow => Host.Clock.UtcNow;

    public long LeftoverTicks => NextRewardTicks - UtcNow.Ticks;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _optimizeAutoSizeText = timer?.GetComponent<OptimizeAutoSizeText>();
        OnStart();
    }

    OptimizeAutoSizeText? _optimizeAutoSizeText;

    /// Writes the time left into the timer label and fits the label's size to it.
    protected void ShowCountdown()
    {
        if (timer is null) return;
        timer.Text = CountdownText(LeftoverTicks);
        _optimizeAutoSizeText?.AutoSize();
    }

    protected virtual void OnStart() => LoadData();

    public virtual void SaveData()
    {
        if (TicksSaveKey is not { } key) return;
        DataLinks.DataHelper?.SetLong(key, NextRewardTicks);
        var entry = MainCanvasController.RewardTicks.Find(r => r.Key == key);
        if (entry is not null) entry.NextRewardTicks = NextRewardTicks;
        else MainCanvasController.RewardTicks.Add(new RewardKeyTicks(key, NextRewardTicks));
    }

    public virtual void LoadData()
    {
        NextRewardTicks = TicksSaveKey is { } key ? DataLinks.DataHelper?.GetLong(key) ?? 0 : 0;
        nextAttemptWindow?.SetActive(LeftoverTicks > 0);
    }

    protected bool Timer()
    {
        _currentTimer += Time.Delta;
        return PollSeconds <= _currentTimer;
    }


    protected void ResetTimer() => _currentTimer = 0;

    /// The countdown text of a wait: whole hours (days included), minutes and seconds; never below zero.
    public static string CountdownText(long leftoverTicks) =>
        App.Utils.TextUtils.ParseTime(leftoverTicks / 10_000_000f, true, true, false);

    /// Polls the due moment; subclasses say what a poll does.
    protected override void Update()
    {
        if (!IsLoaded || !Timer()) return;
        ResetTimer();
        Poll();
    }

    protected virtual void Poll()
    {
        if (LeftoverTicks <= 0) nextAttemptWindow?.SetActive(false);
        else ShowCountdown();
    }
}
