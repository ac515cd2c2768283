using Isleworks.Engine;

namespace Isleworks.Game.UI.Rewards;

/// Design values of the free rewards: the free key's period, the ladder's wait between steps and its steps
/// (the last one is the big prize).
public sealed class DailyRewardData : DataAsset
{
    public float secondsToNextPartReward = 5;
    public float secondsToNextFreeKey = 10;
    public List<ListRewardDatas> rewardDatasList = [];
}
