namespace Isleworks.Game.Services;

/// Why a rewarded video is shown; sent by member name as "reward_type".
public enum AdRewardType
{
    none = 0,
    clear_barrier = 10,
    booster_zone = 20,
    machinery = 30,
    machinery_popup = 40,
    jewelry_update = 50,
    afk_reward = 60,
    daily_reward = 70,
    clear_blocker = 80,
}
