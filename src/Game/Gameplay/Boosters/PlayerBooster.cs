using Isleworks.Game.App.Saving;
using BoosterController = Isleworks.Game.Gameplay.Player.PlayerBoosterController;
using GamePlayer = Isleworks.Game.Gameplay.Player.Player;

namespace Isleworks.Game.Gameplay.Boosters;

/// A running timed booster of one player stat: counts down with the frame time and ends by itself.
public abstract class PlayerBooster
{
    float _leftoverDuration;
    bool _ticking;

    protected PlayerBooster(GamePlayer player, BoosterPlayerStatsData boosterData, float leftoverDuration)
    {
        Player = player;
        BoosterData = boosterData;
        LeftoverDuration = leftoverDuration;
    }

    public BoosterPlayerStatsData BoosterData { get; private set; }

    public GamePlayer Player { get; }

    public float LeftoverDuration
    {
        get => _leftoverDuration;
        set
        {
            _leftoverDuration = value;
            OnLeftoverDurationChanged?.Invoke(value);
        }
    }

    public bool IsValid => _leftoverDuration > 0;

    public event Action<float>? OnLeftoverDurationChanged;

    public event Action<PlayerBooster>? OnPlayerBoosterEnded;

    public BoosterSetup.PlayerStatsBoosterType Type => BoosterData.PlayerStatsBoosterType;

    public void SetDuration(float duration) => LeftoverDuration = duration;

    /// Puts a stronger description in place of the running one (its effect is applied again by Set).
    public void Upgrade(BoosterPlayerStatsData boosterData) => BoosterData = boosterData;

    /// Applies the effect and joins the frame tick, once however often it is renewed.
    public virtual void Set()
    {
        if (_ticking) return;
        _ticking = true;
        BoosterController.UpdateTick.Add(Tick);
    }

    public virtual void Unset() => StopTicking();

    public void Tick(float deltaTime)
    {
        LeftoverDuration -= deltaTime;
        if (LeftoverDuration > 0) return;
        Unset();
        LeftoverDuration = -1;
        OnPlayerBoosterEnded?.Invoke(this);
    }

    public void Save(string prefix) => SaveStore.Current?.SetDouble(prefix + Type, LeftoverDuration);

    public void Disable() => StopTicking();

    protected void StopTicking()
    {
        if (!_ticking) return;
        _ticking = false;
        BoosterController.UpdateTick.Remove(Tick);
    }
}
