namespace Isleworks.Game.UI.Hud;

/// The moment a free reward becomes due, under the save key of its time (UTC ticks; 0 means due at once).
public sealed class RewardKeyTicks(string key, long nextRewardTicks)
{
    public string Key { get; } = key;
    public long NextRewardTicks { get; set; } = nextRewardTicks;

    /// Ticks left until due; zero or less means due.
    public long LeftoverTicks(DateTime utcNow) => NextRewardTicks - utcNow.Ticks;
}
