namespace Isleworks.Game.Gameplay.Boosters;

/// The group of player-stat boosters.
public sealed class PlayerStatsBoosterGroup : BoosterSetupData<BoosterPlayerStatsData>;
