using Isleworks.Game.App.Level;

namespace Isleworks.Game.UI.Hud;

/// The free periodic rewards' due moments, as the HUD's attention marks follow them.
public static class PremshopUtils
{
    public static readonly IReadOnlyList<string> Rewards = ["SpecialOfferDailyRewardTicksSaveKey", "DailyRewardsTicksSaveKey", "FreeKeyTicksSaveKey"];

    /// Appends one entry per free reward with the ticks saved under its key (0 when never saved).
    public static void FillRewardList()
    {
        foreach (var key in Rewards)
            MainCanvasController.RewardTicks.Add(new RewardKeyTicks(key, DataLinks.DataHelper?.GetLong(key) ?? 0));
    }
}
