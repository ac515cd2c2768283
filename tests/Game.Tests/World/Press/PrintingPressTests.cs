/*
 * Checks what a printing press offers and pays for time spent away from the game. The constructor
 * adds one upgradable machine whose prices give 1.5 Money a second, the bonus configuration with
 * its cap, and the press. Tests mostly buy the press, call ComeBack to close the game and return
 * after a given absence, then compare the offer, the dialog openings and the Money held. Because a
 * restart rebuilds the scene, the press and its dialogs are looked up on each use.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Rewards;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Press;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Tests.World.Press;

public sealed class PrintingPressTests : IDisposable
{
    /// <summary>
    /// At 1.5 Money a second the cap is reached after about 3333 seconds away.
    /// </summary>
    const long Cap = 5000;
    readonly GameWorld _world = new();
    /// <summary>
    /// Kept so that tests can change the press's settings after the first run; ComeBack then starts
    /// the press with them.
    /// </summary>
    readonly PrintingPressEntityData _record;
    readonly BaseGameEntity _machine;

    public PrintingPressTests()
    {
        // The stash has far more room than the largest payout here, 9000, so its size never cuts a
        // result.
        _world.AddPlayer(GameWorld.StashData(1_000_000, ResourceType.Money, ResourceType.Wood));
        // One bought upgradable machine whose upgrade costs 100 Money and 50 Wood: 0.01 x 150 = 1.5 Money a second.
        _machine = _world.Add<BaseGameEntity>(new BaseGameEntityData
        {
            BaseEntityType = BaseEntityType.Crusher,
            LocalIdInType = 1,
            IsPurchasedByDefault = true,
            IsUpgradable = true,
            MaxLevel = 5,
            PriceUpgradeCoefficients = new UpgradeCoefficients(0, 1, 0, 1), // the base prices at level 1
            UpgradePricePairs = [new ResourceValuePair(ResourceType.Money, 100), new ResourceValuePair(ResourceType.Wood, 50)],
        });
        _record = new PrintingPressEntityData
        {
            BaseEntityType = BaseEntityType.PrintingPress,
            LocalIdInType = 1,
            MinimumAbsenceTimeInMinutes = 10,
            CoefficientMultiplierPerAdView = 3,
            DelayOpenWindowInSeconds = 2,
            FirstTimePassiveIncome = 4000,
            K = 0.01f,
        };
        // Added before the press, so the configuration is linked ahead of it.
        GameDataService.Use(_world, new SpecialOfferConfig { passiveIncomeBoost = 1, newPassiveIncomeMaxValue = Cap });
        _world.Add<PrintingPressEntity>(_record);
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Searched by name each time, since a reference kept across a restart would point to the
    /// previous run's press.
    /// </summary>
    PrintingPressEntity Press => _world.Host.Scenes.Active.Find("PrintingPress_1")!.GetComponent<PrintingPressEntity>()!;

    /// <summary>
    /// Counts the openings logged by the current host, so the count starts again at zero after a
    /// restart.
    /// </summary>
    int Openings => ((LoggingEntityDialogs)EntityServices.Dialogs(_world.Host)).Shown.Count(s => s == "PrintingPress");

    long Money => _world.Held(ResourceType.Money);

    /// Quits, comes back later and waits out the press's delay: the absence the press measures then is away.
    void ComeBack(TimeSpan away)
    {
        // The press measures the absence only after its delay, and those seconds count too. For
        // 2000 seconds away the game is closed for 1998 and then runs for 2.01; the extra
        // hundredth makes sure the delay has passed.
        var delay = TimeSpan.FromSeconds(_record.DelayOpenWindowInSeconds);
        _world.Restart(away - delay);
        _world.Seconds(delay.TotalSeconds + 0.01);
    }

    [Fact]
    public void The_per_second_income_averages_the_upgrade_prices_of_the_bought_upgradable_entities()
    {
        Assert.Equal(150, _machine.UpgradePricesDictionary.Values.Sum());
        // The second argument multiplies the income: 0.01 x 150 x 2 = 3.
        Assert.Equal(0.01f * 150 * 2f, BalanceFormulas.CalculatePassiveIncomePerSecond(_record, 2f), 3);
    }

    [Fact]
    public void The_purchase_offers_the_first_time_income_limited_to_the_cap_and_pays_it_once()
    {
        Press.ForcePurchase(false, false);
        Assert.Equal((4000L, Cap), (Press.PassiveIncome, Press.PassiveIncomeWithAbs)); // 4000 x 3 is cut to the cap
        Assert.Equal(0, Openings);

        // The first call takes the whole offer of 4000; the two after it find nothing left to pay.
        Press.AppendPassiveIncome();
        Press.AppendPassiveIncome();
        Press.AppendPassiveIncomeViewingAds();

        Assert.Equal(4000, Money);
    }

    /// <summary>
    /// 2000 seconds at 1.5 make 3000, or 9000 with the video. Unlike the first-time offer, an
    /// absence is cut to the cap before the multiple is applied, so 9000 stands.
    /// </summary>
    [Theory]
    [InlineData(false, 2000 * 1.5 * 1)]
    [InlineData(true, 2000 * 1.5 * 3)] // the video's multiple may pass the cap
    public void An_absence_pays_its_income_once_plain_or_with_the_video(bool video, double paid)
    {
        long perTwoThousand = 3000;
        // The first-time 4000 is left unclaimed here. The absence replaces it, so it is missing
        // from the Money checked below.
        Press.ForcePurchase(false, false);

        ComeBack(TimeSpan.FromSeconds(2000));

        Assert.Equal(1, Openings);
        Assert.Equal(2000, Press.AbsenceTimeSecs);
        Assert.Equal(perTwoThousand, Press.PassiveIncome);
        if (video) Press.AppendPassiveIncomeViewingAds();
        else Press.AppendPassiveIncome();
        Press.AppendPassiveIncome();
        Press.AppendPassiveIncomeViewingAds();
        Assert.Equal((long)paid, Money);

        // The next start pays only the new absence.
        ComeBack(TimeSpan.FromSeconds(1000));
        Assert.Equal((long)paid, Money); // kept across the restart
        Assert.Equal(1, Openings); // this run's own opening
        Assert.Equal(1000, Press.AbsenceTimeSecs);
    }

    [Fact]
    public void A_long_absence_is_limited_to_the_cap()
    {
        Press.ForcePurchase(false, false);

        // A day would earn 86400 x 1.5 = 129600, which is cut to 5000 and then tripled to 15000
        // for the video.
        ComeBack(TimeSpan.FromDays(1));

        Assert.Equal((Cap, Cap * 3), (Press.PassiveIncome, Press.PassiveIncomeWithAbs));
    }

    [Theory]
    [InlineData(-86400)] // the clock was set back a day
    [InlineData(300)] // shorter than the ten minutes the press asks for
    public void A_clock_set_back_or_a_short_absence_offers_nothing_and_takes_nothing(int seconds)
    {
        Press.ForcePurchase(false, false);
        // Claims the first-time income beforehand, so a later change in Money could only come from
        // the absence.
        Press.AppendPassiveIncome();
        long before = Money;

        ComeBack(TimeSpan.FromSeconds(seconds));

        Assert.Equal(0, Openings);
        Assert.True(Press.PassiveIncome >= 0);
        Assert.Equal(before, Money);
    }

    [Fact]
    public void After_a_clock_set_back_the_next_absence_is_measured_from_that_start()
    {
        Press.ForcePurchase(false, false);
        // This start saves the earlier clock time. Measured from the purchase instead, the next
        // absence would be negative, a day back and only 1200 seconds forward.
        ComeBack(TimeSpan.FromDays(-1));

        ComeBack(TimeSpan.FromSeconds(1200));

        Assert.Equal(1, Openings);
        Assert.Equal(1200, Press.AbsenceTimeSecs);
    }

    [Fact]
    public void A_press_owned_before_any_time_was_saved_counts_its_first_absence_from_its_first_start()
    {
        // The constructor's run had no owned press, so no time is saved when this setting takes
        // effect at the next start.
        _record.IsPurchasedByDefault = true;
        ComeBack(TimeSpan.FromMinutes(1));
        Assert.Equal(0, Openings); // no saved time: no absence, rather than the cap
        Assert.Equal(0, Press.AbsenceTimeSecs);

        ComeBack(TimeSpan.FromSeconds(1200));

        Assert.Equal(1, Openings);
        Assert.Equal(1200, Press.AbsenceTimeSecs);
    }

    [Fact]
    public void A_fixed_absence_time_replaces_the_measured_one_and_nothing_is_computed_before_the_purchase()
    {
        _record.OverrideAbsenceTime = true;
        _record.AbsenceTimeDataInSeconds = 1000;
        // Two days away would be plenty, and the fixed time is already set, so only the missing
        // purchase keeps both values at zero.
        ComeBack(TimeSpan.FromDays(2));
        Assert.Equal((0, 0L), (Openings, Press.AbsenceTimeSecs)); // not bought

        Press.ForcePurchase(false, false);
        // Eleven minutes really pass, just over the minimum of ten, but the press reports the
        // fixed 1000 seconds.
        ComeBack(TimeSpan.FromMinutes(11));

        Assert.Equal(1000, Press.AbsenceTimeSecs);
        Assert.Equal(1, Openings);
    }

    [Fact]
    public void Focus_changes_and_pauses_stamp_the_time_but_pay_nothing_until_the_next_start()
    {
        Press.ForcePurchase(false, false);
        Press.AppendPassiveIncome();
        DateTime last = default;
        // The clock moves an hour before each change, so every change has its own time and the
        // saved value must be that of the last one, the pause.
        foreach (var change in (Action[])[() => _world.Host.SetFocus(false), () => _world.Host.SetFocus(true), () => _world.Host.SetPaused(true)])
        {
            _world.Clock.Advance(TimeSpan.FromHours(1));
            change();
            last = _world.Clock.UtcNow;
        }

        Assert.Equal(last.Ticks, _world.Store.GetPrefLong(PrintingPressEntity.TIME_PREF + "PrintingPress_1"));
        Assert.Equal((0, 4000L), (Openings, Money)); // a return from the background is not a start
    }
}
