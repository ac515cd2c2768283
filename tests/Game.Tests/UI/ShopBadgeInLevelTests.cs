using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Tests.UI;

/// The shop button's badge in the real level: no free reward exists without the reward popup, so it stays off.
public sealed class ShopBadgeInLevelTests : IDisposable
{
    readonly TempDataDir _data = new();
    readonly GameBoot _boot;

    public ShopBadgeInLevelTests()
    {
        _boot = new GameBoot(_data.Path).Start();
        _boot.UntilLevel();
        _boot.Seconds(2);
    }

    public void Dispose()
    {
        _boot.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_shop_badge_stays_off_and_the_shop_button_says_its_popup_is_missing()
    {
        var hud = _boot.Host.Scenes.Active.FindFirst<MainCanvasController>()!;
        Assert.Empty(MainCanvasController.RewardTicks);
        Assert.All(hud.premshopAttentionMarks, m => Assert.False(m.attentionMark!.ActiveSelf, "the badge is on with no reward to claim"));

        hud.premShopButton!.Clicked.Invoke();

        Assert.Single(_boot.Messages, m => m.StartsWith("ShowPremshopDialog: this popup is not in the game yet", StringComparison.Ordinal));
        Assert.NotNull(GameManager.SignalBus);
    }
}
