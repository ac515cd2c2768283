/*
 * Checks the reward rules that need no running level. Countdown texts and the end of the day are
 * static functions fed with plain values, while the ladder and the special offer are components
 * created on bare objects with their fields filled by hand. Those tests then call LoadData,
 * UpdateRewards or InitRewardView directly, so no popup or frame stepping is involved.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Rewards;

namespace Isleworks.Game.Tests.UI.Rewards;

/// The free rewards' countdowns, the end of the day, and the ladder and package with views or data the
/// popup's template might get wrong.
public sealed class FreeRewardRulesTests : IDisposable
{
    readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Times are in ticks of 100 nanoseconds, so seconds are multiplied by 10,000,000. For example,
    /// 3 * 3600 + 61 seconds is 3 hours, 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600.0, "25:00:00")]   // whole days are kept in the hours
    [InlineData(3 * 3600 + 61.0, "03:01:01")]
    [InlineData(9.0, "00:00:09")]
    [InlineData(-5.0, "00:00:00")]          // a moment already passed never reads negative
    public void The_countdown_keeps_whole_days_and_never_goes_negative(double seconds, string text) =>
        Assert.Equal(text, BasePeriodicReward.CountdownText((long)(seconds * 10_000_000)));

    [Theory]
    [InlineData(5.0, "00:05")]
    [InlineData(-3.0, "00:00")]
    public void A_ladder_step_counts_minutes_and_seconds_and_never_goes_negative(double seconds, string text) =>
        Assert.Equal(text, DailyRewardButton.MinutesAndSeconds((long)(seconds * 10_000_000)));

    /// <summary>
    /// The day ends one tick before local midnight. At offset -5, midnight on 11 March is 05:00
    /// UTC, which gives 04:59:59.9999999.
    /// </summary>
    [Theory]
    [InlineData(0, "2026-03-10T23:59:59.9999999Z")]
    [InlineData(2, "2026-03-10T21:59:59.9999999Z")]   // two hours east: the player's midnight comes earlier in UTC
    [InlineData(-5, "2026-03-11T04:59:59.9999999Z")]
    public void The_day_ends_at_the_players_local_midnight(int offsetHours, string end)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        var noon = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
        // AdjustToUniversal keeps the parsed value in UTC; otherwise Parse would convert it to the
        // machine's own zone and the ticks would differ from place to place.
        Assert.Equal(DateTime.Parse(end, null, System.Globalization.DateTimeStyles.AdjustToUniversal).Ticks, DailyRewards.EndOfDay(noon, zone));
    }

    static DailyRewardData Ladder(int entries) => new()
    {
        rewardDatasList = [.. Enumerable.Range(0, entries).Select(i => new ListRewardDatas { rewardDatas = [new RewardData(ResourceType.Money, 10 + i)] })],
    };

    DailyRewardButton StepButton(string name) => _world.Host.CreateObject(name).AddComponent<DailyRewardButton>();

    [Fact]
    public void A_ladder_with_fewer_step_buttons_than_steps_loads_and_marks_its_big_prize_under_its_own_key()
    {
        // RewardTicks is static and shared, so entries left by other tests are removed before the
        // checks on its content.
        MainCanvasController.RewardTicks.Clear();
        var ladder = _world.Host.CreateObject("Ladder").AddComponent<DailyRewards>();
        ladder._dailyRewardData = Ladder(4);
        // Four steps but a single step button: the three updates below climb past steps that have
        // no button to mark.
        ladder.dailyRewardButtons = [StepButton("Step0")];
        ladder.bigPrizeButton = StepButton("Big");
        ladder.LoadData();
        Assert.Equal(ButtonState.OpenedState, ladder.dailyRewardButtons[0].CurrentState);

        ladder.UpdateRewards();
        ladder.UpdateRewards();
        ladder.UpdateRewards();
        Assert.Equal(3, ladder.Attempts);
        // The big prize's key starts with the index of the last step, here 4 - 1 = 3. A fixed 5
        // would be right only for a ladder of six.
        Assert.Equal("3ButtonTicksSaveKey", ladder.BigPrizeKey);
        Assert.Contains(MainCanvasController.RewardTicks, r => r.Key == "3ButtonTicksSaveKey");
        Assert.DoesNotContain(MainCanvasController.RewardTicks, r => r.Key == "5ButtonTicksSaveKey");
    }

    [Fact]
    public void A_package_without_rows_shows_no_icons_instead_of_failing()
    {
        // No rowParents are set, while the data and the icon factory are present, so the missing
        // rows alone must account for the empty result.
        var offer = _world.Host.CreateObject("Offer").AddComponent<SpecialOfferDailyReward>();
        offer._specialOfferConfig = new SpecialOfferConfig { resourcesBonus = [new RewardData(ResourceType.Wood, 3), new RewardData(ResourceType.Rock, 4)] };
        offer.iconFactory = parent => _world.Host.CreateObject("Icon", parent).AddComponent<DailyRewardResource>();
        offer.InitRewardView();
        Assert.Empty(offer.DailyRewardResources);
    }

    [Fact]
    public void The_package_fills_rows_in_order_and_reuses_them_from_the_first()
    {
        var offer = _world.Host.CreateObject("Offer").AddComponent<SpecialOfferDailyReward>();
        var rows = new List<Transform> { _world.Host.CreateObject("Row0").Transform, _world.Host.CreateObject("Row1").Transform };
        offer.rowParents = rows;
        offer._maxElementsInRow = 3;
        offer._specialOfferConfig = new SpecialOfferConfig { resourcesBonus = [.. Enumerable.Range(1, 7).Select(i => new RewardData(ResourceType.Wood, i))] };
        offer.iconFactory = parent => _world.Host.CreateObject("Icon", parent).AddComponent<DailyRewardResource>();
        offer.InitRewardView();
        // With three icons to a row, icons 1 to 3 go to row 0 and 4 to 6 to row 1. The seventh
        // finds no third row and wraps back to row 0.
        Assert.Equal([rows[0], rows[0], rows[0], rows[1], rows[1], rows[1], rows[0]], offer.IconParents);
    }
}
