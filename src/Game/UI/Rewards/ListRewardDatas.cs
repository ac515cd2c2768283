namespace Isleworks.Game.UI.Rewards;

/// What one step of the daily ladder pays.
public sealed class ListRewardDatas
{
    public List<RewardData> rewardDatas = [];
}
