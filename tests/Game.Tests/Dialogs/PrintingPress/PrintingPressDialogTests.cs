/*
 * Tests the printing press popup with a press whose offer the test sets directly. Offer writes the
 * absence and both incomes to the press and opens the popup; the test then leaves by one of its
 * buttons and checks the player's Money. The main rule under test is that one offer is paid once,
 * whichever button is used and however often it is pressed. The popup is pooled, so a second offer
 * must replace what the first one showed.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.PrintingPress;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Rewards;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Press;

namespace Isleworks.Game.Tests.Dialogs.PrintingPress;

public sealed class PrintingPressDialogTests : IDisposable
{
    readonly PopupWorld _popups = new(ResourceType.Money, ResourceType.Keys);
    /// <summary>
    /// The multiplier of 3 has to agree with the income * 3 in Offer and with the "Collect x3"
    /// text. With the absence overridden, the time shown comes from the seconds that Offer writes
    /// and not from the clock.
    /// </summary>
    readonly PrintingPressEntityData _record = new()
    {
        BaseEntityType = BaseEntityType.PrintingPress,
        LocalIdInType = 1,
        IsPurchasedByDefault = true,
        CoefficientMultiplierPerAdView = 3,
        DelayOpenWindowInSeconds = 1000,
        OverrideAbsenceTime = true,
    };
    readonly PrintingPressEntity _press;

    public PrintingPressDialogTests()
    {
        // Put in place before the press is added, with a maximum far above the amounts offered
        // here, so that no offer is cut.
        Isleworks.Game.Tests.World.Press.GameDataService.Use(World, new SpecialOfferConfig { newPassiveIncomeMaxValue = 1_000_000 });
        _press = World.Add<PrintingPressEntity>(_record);
        World.Frames(2);
    }

    public void Dispose() => _popups.Dispose();

    GameWorld World => _popups.World;

    long Money => World.Held(ResourceType.Money);

    /// The press offers income for an absence of the given seconds, and its popup opens.
    PrintingPressDialog Offer(long income, long absenceSeconds)
    {
        _press.PrintingPressEntityData!.AbsenceTimeDataInSeconds = absenceSeconds;
        // Must follow the absence, which it reads, and come before the two setters, whose amounts
        // would otherwise be overwritten by the calculated ones.
        _press.CalculatePassiveIncome();
        _press.SetPassiveIncome(income);
        _press.SetPassiveIncomeViewingAds(income * 3);
        return _popups.Open<PrintingPressDialog, ShowPrintingPressDialog>(new ShowPrintingPressDialog(_press));
    }

    [Fact]
    public void The_popup_shows_the_income_the_time_away_and_the_videos_multiplier_and_announces_itself()
    {
        World.Listen(MessengerKeys.PRINTING_PRESS_DIALOG_OPENED, MessengerKeys.PRINTING_PRESS_DIALOG_CLOSED);
        // The absence adds up to 7509 seconds, which the popup must show as 02:05:09.
        var dialog = Offer(1234, 2 * 3600 + 5 * 60 + 9);

        Assert.Equal("1234", dialog._passiveIncomeText!.Text);
        Assert.Equal("02:05:09", dialog._passedTimeText!.Text);
        Assert.Contains("1234", dialog._printingPressMessage!.Shown);
        Assert.Equal("Collect x3", dialog._passiveIncomeWithAds!.Shown);
        dialog._getPassiveIncome!.Clicked.Invoke();
        World.Seconds(0.5);
        Assert.Equal([MessengerKeys.PRINTING_PRESS_DIALOG_OPENED, MessengerKeys.PRINTING_PRESS_DIALOG_CLOSED], World.Broadcasts.Select(b => b.Key));
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("close")]
    [InlineData("background")]
    public void Every_plain_way_out_pays_the_income_once_and_closes(string way)
    {
        var dialog = Offer(100, 3600);
        // Anything other than "collect" or "close" falls through to the background button.
        var button = way switch { "collect" => dialog._getPassiveIncome!, "close" => dialog.closeButton!, _ => dialog.backgroundButton! };

        // Three presses with no time between them, while the popup is still closing; 100 and not
        // 200 or 300 must arrive.
        button.Clicked.Invoke();
        button.Clicked.Invoke();
        dialog._getPassiveIncome!.Clicked.Invoke();
        World.Seconds(0.5);

        Assert.Equal(100, Money);
        // Counts as closed if the object is inactive or can no longer be hidden, so a popup still
        // in its closing animation passes.
        Assert.False(dialog.SceneObject.ActiveSelf && dialog.CanHide, "the popup stayed open");
    }

    [Fact]
    public void The_video_pays_the_multiplied_income_and_a_tap_outside_while_it_closes_pays_nothing_more()
    {
        var dialog = Offer(100, 3600);
        World.Give(ResourceType.Keys, 1); // a token pays at once, in place of the video

        dialog._getPassiveIncomeWithAdsButton!.Click();
        // Comes straight after the video's payment, before any time passes; paying the plain
        // income as well would make 400.
        dialog.backgroundButton!.Clicked.Invoke();
        World.Seconds(0.5);

        Assert.Equal(300, Money);
    }

    [Fact]
    public void The_pooled_popup_opened_again_shows_and_pays_the_new_offer()
    {
        var first = Offer(100, 3600);
        first._getPassiveIncome!.Clicked.Invoke();
        World.Seconds(0.5);

        var second = Offer(250, 7200);

        // The same object serves both offers, so texts or a paid mark left over from the first
        // would show up below.
        Assert.Same(first, second);
        Assert.Equal(("250", "02:00:00"), (second._passiveIncomeText!.Text, second._passedTimeText!.Text));
        Assert.Contains("250", second._printingPressMessage!.Shown);
        second._getPassiveIncome!.Clicked.Invoke();
        // The first 100 plus the new 250, read without waiting: payment happens on the click, not
        // after the popup has closed.
        Assert.Equal(350, Money);
    }
}
