using Isleworks.Engine;

namespace Isleworks.Game.UI.Rewards;

/// The bonus package and its period, with the bonus multipliers other rules read.
public sealed class SpecialOfferConfig : DataAsset
{
    public float pickAxeDamageBoost = 4;
    public float bonusDurationBoost = 3;
    public float workingMachineWorkTimeBoost = 2;
    public float passiveIncomeBoost = 5;
    public long newPassiveIncomeMaxValue = 5;
    public float secondsToNextSpecialOfferDailyReward = 10;
    public List<RewardData> resourcesBonus = [];
}
