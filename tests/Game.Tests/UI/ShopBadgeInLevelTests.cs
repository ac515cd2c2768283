/*
 * Boots the whole game into its level and checks the shop badge from end to end. The constructor
 * starts the boot, waits for the level and reveals the shop button. The test then opens the popup
 * with that button, presses three reward buttons and reads the marks of the HUD as game time
 * passes.
 */
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Rewards;

namespace Isleworks.Game.Tests.UI;

/// The shop button's badge in the real level follows the free rewards of the popup its star opens.
public sealed class ShopBadgeInLevelTests : IDisposable
{
    readonly TempDataDir _data = new();
    readonly GameBoot _boot;

    public ShopBadgeInLevelTests()
    {
        _boot = new GameBoot(_data.Path).Start();
        _boot.UntilLevel();
        // A fresh game keeps the shop button hidden until the tutorial reveals it; these tests start from the revealed button.
        _boot.Host.Scenes.Active.FindFirst<ShopButtonAnimationController>(includeInactive: true)!.EnableButton();
        _boot.Seconds(2);
    }

    public void Dispose()
    {
        // The boot was given the directory's path, so it ends before the directory goes.
        _boot.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_badge_shows_while_a_free_reward_is_due_hides_once_all_wait_and_shows_when_the_next_step_opens()
    {
        var hud = _boot.Host.Scenes.Active.FindFirst<MainCanvasController>()!;
        // Sequence equality also checks the order of the rewards, not just which ones are there.
        Assert.Equal(PremshopUtils.Rewards, MainCanvasController.RewardTicks.Select(r => r.Key));
        // Assert.All passes on an empty list, so without this line the badge checks below could
        // succeed with no marks at all.
        Assert.NotEmpty(hud.premshopAttentionMarks);
        Assert.All(hud.premshopAttentionMarks, m => Assert.True(m.attentionMark!.ActiveSelf, "a fresh game has every reward due, but the badge is off"));

        hud.premShopButton!.Clicked.Invoke();
        _boot.Seconds(0.5);
        var dialog = _boot.Host.Scenes.Active.FindFirst<DialogManager>()!.Get<PremShopDialog>()!;
        dialog.FreeKey!.ButtonAction();
        dialog.SpecialOffer!.ButtonAction();
        dialog.DailyRewards!.dailyRewardButtons[0].ButtonAction();
        _boot.Seconds(1.5);
        Assert.All(hud.premshopAttentionMarks, m => Assert.False(m.attentionMark!.ActiveSelf, "every reward waits, but the badge is on"));

        // With the 1.5 seconds above, 6.5 seconds have passed since the presses, enough for a
        // reward to be due again.
        _boot.Seconds(5);
        Assert.All(hud.premshopAttentionMarks, m => Assert.True(m.attentionMark!.ActiveSelf, "the next ladder step opened, but the badge is off"));
        Assert.DoesNotContain(_boot.Messages, m => m.Contains("this popup is not in the game yet", StringComparison.Ordinal));
    }
}
