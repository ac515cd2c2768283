using Isleworks.Game.Services;

namespace Isleworks.Game.Gameplay.Boosters;

/// What owns a spawned pick-up booster: it removes the booster once claimed and names the ad reward kind.
public interface IBoosterParent
{
    void DestroyBooster(BoosterObject booster);

    AdRewardType GetAdRewardType();
}
