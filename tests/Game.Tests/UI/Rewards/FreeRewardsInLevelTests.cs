/*
 * Plays the free-rewards popup inside a fully booted game, from the HUD button that opens it to
 * the values it saves. Each test boots a game at noon on a data folder of its own, opens the popup
 * with OpenWithStar, and presses rewards by calling ButtonAction. Waiting is done by advancing the
 * simulated clock, and RestartAt closes the game and boots another on the same folder at a chosen
 * moment. Saved keys, the player's stash and the shared RewardTicks list are then read to see what
 * was kept.
 */
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Hud;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Rewards;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.Tests.UI.Rewards;

/// The free-rewards popup of the real game, opened by the HUD's star, on a simulated clock that starts at
/// noon and can be moved across restarts.
public sealed class FreeRewardsInLevelTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The save folder outlives each game, which is how progress crosses a restart, and is deleted
    /// only when the test ends.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-rewards-").FullName;
    GameBoot _game;

    public FreeRewardsInLevelTests() => _game = Boot(Noon);

    /// <summary>
    /// Returns only when the level is loaded and one more second has passed, so a test's clock is
    /// always somewhat later than the moment given here.
    /// </summary>
    GameBoot Boot(DateTime now)
    {
        var game = new GameBoot(_data, now).Start();
        game.UntilLevel();
        game.Seconds(1);
        return game;
    }

    /// <summary>
    /// The old game is disposed before the new one starts, so two games never use the save folder
    /// at once.
    /// </summary>
    void RestartAt(DateTime now)
    {
        _game.Dispose();
        _game = Boot(now);
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    PremShopDialog OpenWithStar()
    {
        // The tests read static state such as the player's stash and the messenger, so this game's
        // host is made the current one before anything is clicked.
        _game.Host.MakeCurrent();
        var hud = _game.Host.Scenes.Active.FindFirst<MainCanvasController>()!;
        hud.premShopButton!.Clicked.Invoke();
        // Half a second gives the popup time to finish showing before a test uses it.
        _game.Seconds(0.5);
        return _game.Host.Scenes.Active.FindFirst<DialogManager>()!.Get<PremShopDialog>()
            ?? throw new InvalidOperationException("the star opened no free-rewards popup");
    }

    void Close(PremShopDialog dialog)
    {
        dialog.Hide();
        // Gives the hide animation time to end, so the popup is really closed before a restart or
        // another opening.
        _game.Seconds(0.5);
    }

    static long Amount(ResourceType type) => ResourceStash.PlayerStash!.GetResource(type)!.Value;

    static long Saved(string key) => DataLinks.DataHelper!.GetLong(key);

    [Fact]
    public void The_free_key_pays_one_token_then_waits_its_period_across_a_restart()
    {
        var dialog = OpenWithStar();
        var key = dialog.FreeKey!;
        Assert.True(key.LeftoverTicks <= 0); // a fresh game: due at once
        var before = Amount(ResourceType.Keys);
        key.ButtonAction();
        key.ButtonAction(); // the second click sees the new moment
        Assert.Equal(before + 1, Amount(ResourceType.Keys));
        // The next moment is 100,000,000 ticks ahead, which is 10 seconds. The clock has not moved
        // since the click, so the comparison can be exact.
        Assert.Equal(_game.Host.Clock.UtcNow.Ticks + 100_000_000, Saved("FreeKeyTicksSaveKey"));
        Close(dialog);

        // One second is added to the old game's clock, and booting and opening the popup use up a
        // little more. Part of the 10 seconds must still be left afterwards.
        RestartAt(_game.Host.Clock.UtcNow.AddSeconds(1));
        dialog = OpenWithStar();
        Assert.True(dialog.FreeKey!.LeftoverTicks > 0, $"left {dialog.FreeKey.LeftoverTicks} saved {Saved("FreeKeyTicksSaveKey")} now {_game.Host.Clock.UtcNow.Ticks}");
        Assert.True(dialog.FreeKey.nextAttemptWindow!.ActiveSelf);
        Assert.Contains(MainCanvasController.RewardTicks, r => r.Key == "FreeKeyTicksSaveKey" && r.LeftoverTicks(_game.Host.Clock.UtcNow) > 0);
        // Another 10 seconds is more than what remained, so the waiting window must close without
        // a click.
        _game.Seconds(10);
        Assert.False(dialog.FreeKey.nextAttemptWindow.ActiveSelf);
    }

    [Fact]
    public void The_ladder_climbs_waits_between_steps_pays_the_big_prize_and_is_fresh_the_next_day_after_a_restart()
    {
        var dialog = OpenWithStar();
        var ladder = dialog.DailyRewards!;
        Assert.Equal("0/6", ladder.AttemptsLabel);
        Assert.Equal(ButtonState.OpenedState, ladder.dailyRewardButtons[0].CurrentState);
        Assert.Equal(ButtonState.LockedState, ladder.dailyRewardButtons[1].CurrentState);
        // The big prize cannot be claimed until the five steps before it are done.
        Assert.False(ladder.bigPrizeButton!.watchButton!.SceneObject.ActiveSelf);

        for (var step = 0; step < 5; step++)
        {
            var button = ladder.dailyRewardButtons[step];
            if (step > 0)
            {
                Assert.Equal(ButtonState.WaitingForOpen, button.CurrentState);
                Assert.Matches(@"^00:0[0-5]$", button.timerText!.Text);
                // The wait between steps is at most 5 seconds, as the timer pattern shows, so 5.5
                // seconds is enough to open the next one.
                _game.Seconds(5.5);
            }
            Assert.Equal(ButtonState.OpenedState, button.CurrentState);
            button.ButtonAction();
        }
        Assert.Equal("5/6", ladder.AttemptsLabel);
        Assert.Equal(5, Saved(DailyRewards.kAttemptsSaveKey));
        Assert.True(ladder.bigPrizeButton.watchButton.SceneObject.ActiveSelf);
        // The big prize is listed in RewardTicks under the index of the sixth step while it can be
        // claimed, and must leave the list once it has been.
        Assert.Contains(MainCanvasController.RewardTicks, r => r.Key == "5ButtonTicksSaveKey");
        // Read just before the claim, so money paid by the earlier steps does not count towards
        // the comparison.
        var money = Amount(ResourceType.Money);
        ladder.bigPrizeButton.ButtonAction();
        Assert.Equal("6/6", ladder.AttemptsLabel);
        Assert.True(Amount(ResourceType.Money) > money);
        Assert.DoesNotContain(MainCanvasController.RewardTicks, r => r.Key == "5ButtonTicksSaveKey");
        Close(dialog);

        // The same day the ladder keeps its count; a day that ended while the game was closed starts afresh.
        RestartAt(Noon.AddHours(2));
        Assert.Equal("6/6", OpenWithStar().DailyRewards!.AttemptsLabel);
        RestartAt(Noon.AddDays(1));
        ladder = OpenWithStar().DailyRewards!;
        Assert.Equal("0/6", ladder.AttemptsLabel);
        // The new day also resets the saved moments of the steps; an old one left behind could
        // keep a step waiting.
        Assert.Equal(0, Saved("1ButtonTicksSaveKey"));
        Assert.Equal(ButtonState.OpenedState, ladder.dailyRewardButtons[0].CurrentState);
    }

    [Fact]
    public void A_receipt_capped_by_the_stash_reports_what_was_received()
    {
        var dialog = OpenWithStar();
        var stash = ResourceStash.PlayerStash!;
        var room = stash.GetAmountUpToFill(ResourceType.Wood);
        Assert.True(room > 0);
        // Fills the stash until just 5 wood still fit, far fewer than the package gives.
        stash.AppendResourceValue(ResourceType.Wood, room - 5, true);
        var received = new List<(long Old, long New)>();
        void Listen(Bundle b)
        {
            if (b.Get<ResourceType>(BundleKeys.RESOURCE_TYPE) == ResourceType.Wood)
                received.Add((b.Get<long>(BundleKeys.OLD_VALUE), b.Get<long>(BundleKeys.NEW_VALUE)));
        }
        Messenger.AddListener(MessengerKeys.RECEIVING_REWARD, Listen);
        // Messenger is static, so the listener is removed even if the action throws.
        try
        {
            dialog.SpecialOffer!.ButtonAction(); // the package holds 30 wood
        }
        finally
        {
            Messenger.RemoveListener(MessengerKeys.RECEIVING_REWARD, Listen);
        }
        var (oldValue, newValue) = Assert.Single(received);
        // The event must report the 5 that fitted and not the 30 offered, and its new value must
        // match what the stash now holds.
        Assert.Equal(5, newValue - oldValue);
        Assert.Equal(Amount(ResourceType.Wood), newValue);
    }

    [Fact]
    public void With_the_popup_open_across_the_end_of_the_day_the_ladder_starts_again_and_forgets_its_steps()
    {
        // Computed in the machine's own time zone, so the test meets local midnight wherever it
        // runs.
        var endOfDay = new DateTime(DailyRewards.EndOfDay(Noon, TimeZoneInfo.Local), DateTimeKind.Utc);
        // Starting 40 seconds early leaves time for booting and opening the popup before the day
        // ends. The 40 seconds stepped later then surely pass midnight.
        RestartAt(endOfDay.AddSeconds(-40));
        var ladder = OpenWithStar().DailyRewards!;
        ladder.dailyRewardButtons[0].ButtonAction();
        Assert.Equal("1/6", ladder.AttemptsLabel);
        Assert.NotEqual(0, Saved("1ButtonTicksSaveKey"));

        _game.Seconds(40);
        // All traces of the old day must go together: the count, the saved end of the day, the
        // step's saved moment and its entry in RewardTicks. The first step is open again without
        // the popup being reopened.
        Assert.Equal("0/6", ladder.AttemptsLabel);
        Assert.Equal(0, Saved(DailyRewards.kAttemptsSaveKey));
        Assert.Equal(0, Saved("DailyRewardsTicksSaveKey"));
        Assert.Equal(0, Saved("1ButtonTicksSaveKey"));
        Assert.DoesNotContain(MainCanvasController.RewardTicks, r => r.Key == "1ButtonTicksSaveKey");
        Assert.Equal(ButtonState.OpenedState, ladder.dailyRewardButtons[0].CurrentState);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void Every_text_of_the_popup_has_a_translation(string language)
    {
        var dialog = OpenWithStar();
        var texts = _game.Host.GetService<Isleworks.Engine.Localization.Localization>()!;
        // Hidden texts are included, since parts such as waiting windows are inactive when the
        // popup opens.
        var terms = dialog.GetComponentsInChildren<LocalizedText>(includeInactive: true).Select(t => t.Term).Distinct().ToList();
        Assert.NotEmpty(terms);
        // Asks for the text in a named language, so the game's current language need not be
        // switched.
        Assert.All(terms, term => Assert.True(texts.TryGetText(language, term, out _), $"{term} has no {language} text"));
    }

    [Fact]
    public void A_long_wait_shrinks_the_countdown_to_fit_its_label()
    {
        var dialog = OpenWithStar();
        var key = dialog.FreeKey!;
        key.ButtonAction(); // the key waits its period: a short countdown
        _game.Seconds(1);
        // The font size of a short countdown is the baseline for the long one.
        var shortWait = key.timer!.FontSize;

        // Writes a far moment straight into the save; LoadData then reads it as if the game had
        // stored it.
        DataLinks.DataHelper!.SetLong("FreeKeyTicksSaveKey", _game.Host.Clock.UtcNow.AddHours(123456).Ticks);
        key.LoadData();
        _game.Seconds(1);

        // The hours hold whole days, and after a second of waiting 123456 hours reads 123455 and
        // some minutes, so only the first five digits are compared.
        Assert.StartsWith("12345", key.timer.Text);
        Assert.True(key.timer.FontSize < shortWait, $"the countdown {key.timer.Text} kept its size {key.timer.FontSize}");
    }

    [Fact]
    public void A_new_day_shows_the_ladder_again_with_the_icons_it_already_made()
    {
        var dialog = OpenWithStar();
        // Compares component instances, not looks, so an icon destroyed and made again would count
        // as a different one.
        HashSet<DailyRewardResource> Icons() => [.. dialog.SceneObject.GetComponentsInChildren<DailyRewardResource>(includeInactive: true)];
        HashSet<DailyRewardResource> Shown() => [.. Icons().Where(i => i.SceneObject.ActiveInHierarchy)];
        var made = Icons();
        var shown = Shown();
        Assert.NotEmpty(shown);

        // Resets the ladder directly instead of waiting for midnight.
        dialog.DailyRewards!.ResetData();
        _game.Seconds(0.5);

        // The first argument is the allowed superset: each icon present now must be among those
        // made at first, so the reset may reuse icons but not create any.
        Assert.Subset(made, Icons());
        Assert.Equal(shown.Count, Shown().Count);
    }
}
