/*
 * Init fills the panel from the booster's data, and BoosterAction hands that data to the player's
 * PlayerBoosterController, which runs the effect. Data of another kind is logged at Init and makes
 * the action do nothing.
 */
using Isleworks.Engine;
using GamePlayer = Isleworks.Game.Gameplay.Player.Player;

namespace Isleworks.Game.Gameplay.Boosters;

/// A pick-up that starts a timed booster of the player.
public sealed class PlayerStatsBoosterObject : BoosterObject
{
    public BoosterPlayerStatsData? BoosterPlayerStatsData => BoosterData as BoosterPlayerStatsData;

    public override void Init(BoosterData boosterData, IBoosterParent boosterParent, RewardCaclulationOverride? rewardCaclulationOverride)
    {
        base.Init(boosterData, boosterParent, rewardCaclulationOverride);
        if (BoosterPlayerStatsData is not { } data)
        {
            Log.Error("BoosterPlayerStatsDataIS NULL");
            return;
        }
        _boosterUI?.SetText(data.Name);
        _boosterUI?.SetImage(data.Sprite);
    }

    public override void BoosterAction()
    {
        if (BoosterPlayerStatsData is not { } data) return;
        GamePlayer.Of(Host)?.GetComponent<Player.PlayerBoosterController>()?.SetPlayerBooster(data, -1);
    }

    /// <summary>
    /// Empty because name and picture are fixed at Init; there is no amount to recalculate as in
    /// ResourceBoosterObject.
    /// </summary>
    public override void UpdateBoosterData()
    {
    }
}
