using Isleworks.Engine;
using Isleworks.Game.World.Boosts;

namespace Isleworks.Game.Gameplay.Boosters;

/// A booster that starts a timed booster of one of the player's stats.
public sealed class BoosterPlayerStatsData : BoosterData
{
    public SceneObject? _playerStatsBoosterPrefab;

    public BoosterSetup.PlayerStatsBoosterType PlayerStatsBoosterType;

    /// Icon in the booster bar (a texture path).
    public string Sprite = string.Empty;

    /// Term shown over the pick-up.
    public string Name = string.Empty;

    public AppendType AppendType = AppendType.Multiply;

    public double Value = 1;

    public float DurationInSecs = 1;

    public override SceneObject? BoosterPrefab => _playerStatsBoosterPrefab;
}
