/*
 * Plays ads through AdsManager in a booted headless game and checks what comes out: callbacks,
 * pause state and analytics events. An AdsWorld applies a test's network settings before start-up
 * and then runs until the level is reached, so most tests begin with loading already done.
 * Requests go in through ShowVideoAd, TryToShowInterstitialAd or a Messenger broadcast; the test
 * then steps simulated time with Seconds, in frames of 0.25 s, to let the network answer. AdEvents
 * flushes analytics and reads the file back, so the event lists show order as well as content. The
 * nested groups inherit the outer class to share its two map builders.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Services;
using Isleworks.Game.UI.DebugDialog;
using Isleworks.Game.World.Boosts;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Tests.Services;

/// Rewarded videos and interstitials through the simulated ad network: outcomes, pauses, gates, cooldowns and their
/// analytics; the groups run side by side.
public abstract class AdsManagerTests
{
    /// <summary>
    /// The enum goes in as a value, not as text; analytics writes it by name, so
    /// AdRewardType.afk_reward comes out as "reward_type":"afk_reward" in the file.
    /// </summary>
    static Dictionary<string, object> Reward(AdRewardType type) => new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = type };

    static Dictionary<string, object> Placement(InterstialPlacementType type) => new() { [AnalyticsKeys.AnalyticsParamsKeys.placement] = type };

    /// Rewarded videos: watched, failed, unready, closed early, rewarded late, thrown, and in developer mode.
    public sealed class Videos : AdsManagerTests
    {
        /// <summary>
        /// The normal path, against which the other video cases differ. The payment comes with the
        /// video, while the closing report and the reload come later, which is why time is stepped
        /// twice.
        /// </summary>
        [Fact]
        public void A_watched_video_pauses_the_game_pays_once_resumes_and_reports_show_revenue_and_shown()
        {
            using var world = new AdsWorld();
            Assert.True(AdsManager.AdVideoAvailStatus);
            var availability = new List<bool>();
            AdsManager.OnRewardedVideoAvailabilityChanged += availability.Add;
            var (paid, failed) = (0, 0);

            // Pause and mute are checked before a single frame is stepped, so ShowVideoAd has to
            // stop the game within the call itself.
            AdsManager.ShowVideoAd(() => paid++, () => failed++, Reward(AdRewardType.afk_reward));
            Assert.Equal(0f, world.TimeScale);
            Assert.Equal(0f, Engine.Audio.AudioSystem.Of(world.Boot.Host).ListenerVolume);
            // The extra 0.5 s is two more frames, enough for the reward and the close to arrive
            // after the video's full length.
            world.Seconds(world.Network.VideoSeconds + 0.5);
            Assert.Equal((1, 0), (paid, failed));
            Assert.Equal(1f, world.TimeScale);
            // Whether a video counts as shown or cancelled is settled about one second after the
            // close, and the next video needs its loading time; three seconds cover both.
            world.Seconds(3);

            Assert.Equal(["ad_reward_show", "ad_revenue_uac", "ad_reward_shown"], world.AdEvents());
            var shown = world.Events().Single(e => e.Name == "ad_reward_shown").Properties;
            // Comparing the whole JSON text fixes the key order too: the caller's parameters come
            // first, then the session and day counts.
            Assert.Equal("""{"reward_type":"afk_reward","sessions_count":1,"days_count":1}""", shown.ToJsonString());
            var revenue = world.Events().Single(e => e.Name == "ad_revenue_uac").Properties;
            Assert.Equal("""{"ad_platform":"simulated","ad_source":"simulated","ad_unit_name":"local","ad_format":"rewarded_video","currency":"USD","value":0.002,"sessions_count":1,"days_count":1}""", revenue.ToJsonString());
            Assert.Equal([false, true], availability); // taken by the showing, loaded again after it
            // A running TimeScale does not prove that pauses and resumes are balanced; the count
            // must be back at zero as well.
            Assert.Equal(0, GameManager.PauseCount);
        }

        /// <summary>
        /// The show event goes out before the network's answer is known, so it precedes the
        /// failure. No revenue event follows, because a failed show makes no impression.
        /// </summary>
        [Fact]
        public void A_video_that_fails_to_show_runs_the_fail_action_reports_the_error_and_resumes()
        {
            using var world = new AdsWorld(n => n.FailShows = true);
            var (paid, failed) = (0, 0);

            AdsManager.ShowVideoAd(() => paid++, () => failed++, Reward(AdRewardType.clear_blocker));
            world.Seconds(1);

            Assert.Equal((0, 1), (paid, failed));
            Assert.Equal(1f, world.TimeScale);
            Assert.Equal(["ad_reward_show", "ad_reward_failed"], world.AdEvents());
            var error = world.Events().Single(e => e.Name == "ad_reward_failed").Properties;
            Assert.Equal("""{"error_code":520,"error_description":"Show Fail: simulated failure","ad_network":"simulated","ad_unit":"rewarded_video","ad_instance_name":"local","sessions_count":1,"days_count":1}""", error.ToJsonString());
            // The logged text is matched exactly up to the network name, double space included;
            // what follows it is left open.
            Assert.Contains(world.Boot.Messages, m => m.StartsWith("AdsManager: RewardedVideoAdShowFailedEvent, code :  520, description : Show Fail: simulated failure, AD Network : simulated", StringComparison.Ordinal));
        }

        /// <summary>
        /// Two refusals that differ in what AdsManager believed beforehand. The first call finds
        /// the flag already false and raises nothing; the second finds it true while the network
        /// has no video, so it corrects the flag and raises a single false. Both run the fail
        /// action.
        /// </summary>
        [Fact]
        public void With_no_video_ready_the_fail_action_runs_nothing_is_sent_and_availability_drops_once()
        {
            using var world = new AdsWorld(n => n.HasFill = false);
            var availability = new List<bool>();
            AdsManager.OnRewardedVideoAvailabilityChanged += availability.Add;
            var (paid, failed) = (0, 0);

            AdsManager.ShowVideoAd(() => paid++, () => failed++, Reward(AdRewardType.daily_reward));
            Assert.Empty(availability); // it was already known as unavailable
            // Sets up a stale flag. Assigning it raises no event itself, otherwise the list below
            // would start with true.
            AdsManager.AdVideoAvailStatus = true;
            AdsManager.ShowVideoAd(() => paid++, () => failed++, Reward(AdRewardType.daily_reward));
            world.Seconds(1);

            Assert.Equal((0, 2), (paid, failed));
            Assert.Equal([false], availability);
            Assert.Equal(1f, world.TimeScale);
            // A refused video must not start the cooldown that holds back interstitials after a
            // video.
            Assert.True(AdsManager.RewardInterstitialCooldownOver);
            Assert.Empty(world.AdEvents());
            Assert.Equal(2, world.Boot.Messages.Count(m => m == "AdsManager: Rewarded Video Is Not Available"));
        }

        /// <summary>
        /// The close comes at 1 s and the report is due at 2 s. At 1.5 s the game already runs
        /// again but no cancel has been sent; at 3 s it has.
        /// </summary>
        [Fact]
        public void A_video_closed_early_pays_nothing_and_is_reported_cancelled_one_second_after_the_close()
        {
            using var world = new AdsWorld(n => n.CloseEarlyAfterSeconds = 1);
            var (paid, failed) = (0, 0);

            AdsManager.ShowVideoAd(() => paid++, () => failed++, Reward(AdRewardType.machinery));
            world.Seconds(1.5);
            Assert.Equal(1f, world.TimeScale);
            Assert.DoesNotContain("ad_reward_cancel", world.AdEvents());
            world.Seconds(1.5);

            // Closing early is neither a reward nor a failure, so both callbacks stay silent.
            Assert.Equal((0, 0), (paid, failed));
            Assert.Equal(["ad_reward_show", "ad_revenue_uac", "ad_reward_cancel"], world.AdEvents());
            Assert.Equal("machinery", (string)world.Events().Single(e => e.Name == "ad_reward_cancel").Properties["reward_type"]!);
        }

        /// <summary>
        /// The report is settled one second after the close. A reward 0.5 s late arrives before
        /// that and the video is reported as shown; one 2.5 s late arrives after the cancel was
        /// sent, so the player is still paid but no second report follows.
        /// </summary>
        [Theory]
        [InlineData(0.5, new[] { "ad_reward_show", "ad_revenue_uac", "ad_reward_shown" })]
        [InlineData(2.5, new[] { "ad_reward_show", "ad_revenue_uac", "ad_reward_cancel" })]
        public void A_reward_after_the_close_is_paid_and_the_video_reported_once(double lateSeconds, string[] events)
        {
            using var world = new AdsWorld(n => n.LateRewardSeconds = (float)lateSeconds);
            var paid = 0;

            AdsManager.ShowVideoAd(() => paid++, null, Reward(AdRewardType.booster_zone));
            // The four seconds after the video must outlast the longest delay, 2.5 s, with room
            // left to catch a wrong second payment or report.
            world.Seconds(world.Network.VideoSeconds + 4);

            Assert.Equal(1, paid);
            Assert.Equal(events, world.AdEvents());
            Assert.Equal(0, GameManager.PauseCount);
        }

        /// <summary>
        /// No time is stepped here: the exception has to be caught, the pause undone and the fail
        /// action run before ShowVideoAd returns.
        /// </summary>
        [Fact]
        public void A_show_call_that_throws_is_logged_resumes_the_game_and_runs_the_fail_action()
        {
            using var world = new AdsWorld(n => n.ShowThrows = true);
            var (paid, failed) = (0, 0);

            AdsManager.ShowVideoAd(() => paid++, () => failed++, Reward(AdRewardType.none));

            Assert.Equal((0, 1), (paid, failed));
            Assert.Equal(1f, world.TimeScale);
            Assert.Equal(0, GameManager.PauseCount);
            // Unlike a refusal for want of a video, a show call that throws leaves the after-video
            // cooldown running.
            Assert.False(AdsManager.RewardInterstitialCooldownOver);
            Assert.Contains(world.Boot.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("AdsManager: showing a rewarded video"));
            Assert.False(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.obj_purchase)));
        }

        /// <summary>
        /// ChangeDebugState is a toggle, so the first call enters developer mode and the second
        /// leaves it. The second video then has to take the ordinary path, with a pause and payment
        /// only after playing.
        /// </summary>
        [Fact]
        public void In_developer_mode_a_video_pays_at_once_without_pausing_or_analytics_until_it_is_switched_off()
        {
            using var world = new AdsWorld();
            var switches = world.Boot.Host.CreateObject("Debug").AddComponent<DebugManager>();
            var modes = new List<bool>();
            DebugManager.OnDebugModeChanged += modes.Add;
            var paid = 0;

            switches.ChangeDebugState();
            AdsManager.ShowVideoAd(() => paid++, null, Reward(AdRewardType.none));
            // Payment is checked without stepping a frame, and the time scale is still 1, so the
            // simulated network's playing time plays no part.
            Assert.Equal((1, 1f), (paid, world.TimeScale));
            Assert.Contains("AdsManager: Show Debug Rewarded Video", world.Boot.Messages);
            Assert.Empty(world.AdEvents());

            switches.ChangeDebugState();
            AdsManager.ShowVideoAd(() => paid++, null, Reward(AdRewardType.none));
            Assert.Equal(0f, world.TimeScale);
            world.Seconds(world.Network.VideoSeconds + 1);
            Assert.Equal(2, paid);
            Assert.Equal([true, false], modes);
        }
    }

    /// Interstitials: their gates, cooldowns and failures, and impressions.
    public sealed class Interstitials : AdsManagerTests
    {
        /// <summary>
        /// Each gate is isolated in turn. The first 250 s outlast the 240 s cooldown, so that
        /// refusal can only come from the lock; after the first show the unlock is in place, so the
        /// later refusal comes from the cooldown.
        /// </summary>
        [Fact]
        public void Interstitials_wait_for_their_unlock_and_240_s_of_game_time_that_stand_still_while_paused()
        {
            using var world = new AdsWorld();
            var placement = Placement(InterstialPlacementType.tool_upgrade);
            world.Seconds(250);
            Assert.False(AdsManager.TryToShowInterstitialAd(placement)); // locked on a fresh install

            // Takes effect within the broadcast: the saved flag and the next request are both
            // checked without a frame in between.
            Messenger.Broadcast(MessengerKeys.ENABLE_INTERSTITIALS, new Bundle());
            Assert.True(ServicesContext.DataHelper!.GetBool(AdsManager.UnlockInterstitialKey));
            Assert.True(AdsManager.TryToShowInterstitialAd(placement));
            Assert.Equal(0f, world.TimeScale);
            world.Seconds(world.Network.InterstitialSeconds + 0.5);
            Assert.Equal(1f, world.TimeScale);
            Assert.Equal(["ad_interstitial_show", "ad_revenue_uac", "ad_interstitial_shown"], world.AdEvents());
            Assert.All(world.Events().Where(e => e.Name.StartsWith("ad_interstitial_", StringComparison.Ordinal)),
                e => Assert.Equal("tool_upgrade", (string)e.Properties["placement"]!));

            world.Seconds(200);
            // Frames still step while paused, but game time does not. After 200 s of play and 100
            // s of pause the cooldown has counted about 200 s and still refuses; 45 s more bring
            // it to about 245, past 240.
            GameManager.PauseApplication(true);
            world.Seconds(100); // paused: the cooldown stands still
            GameManager.PauseApplication(false);
            Assert.False(AdsManager.TryToShowInterstitialAd(placement));
            world.Seconds(45);
            Assert.True(AdsManager.InterstitialCooldownOver);
            world.Seconds(world.Network.LoadSeconds + 0.5); // the cooldown's end asked for the next one
            Assert.True(AdsManager.TryToShowInterstitialAd(placement));
        }

        /// <summary>
        /// Walks through the refusals in order: after-video cooldown, running booster, then no ad
        /// ready. Each earlier obstacle is cleared before the next is tested, so a refusal points
        /// to one cause.
        /// </summary>
        [Fact]
        public void After_a_video_interstitials_stay_off_180_s_of_game_time_and_a_timed_booster_or_an_unready_ad_refuses_them_too()
        {
            using var world = new AdsWorld();
            Messenger.Broadcast(MessengerKeys.ENABLE_INTERSTITIALS, new Bundle());
            // Switched off after start-up, so the rewarded video loaded by then can still be shown
            // below while the interstitial load fails.
            world.Network.HasFill = false; // the load the cooldown's end asks for finds nothing
            world.Seconds(245);
            Assert.Contains("AdsManager: InterstitialAdLoadFailedEvent, code: 509, description : Load Fail: No fill", world.Boot.Messages);
            AdsManager.ShowVideoAd(null, null, Reward(AdRewardType.afk_reward));
            world.Seconds(world.Network.VideoSeconds + 1);
            var stored = AdsManager.LastAnalyticsDict;

            Assert.False(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.take_resource)));
            Assert.Same(stored, AdsManager.LastAnalyticsDict); // a refused request leaves the video's map alone
            GameManager.PauseApplication(true);
            world.Seconds(60); // paused: this cooldown stands still too
            GameManager.PauseApplication(false);
            // About 1 s has counted since the video, as the 60 s pause adds nothing. With 176 s
            // more it stands near 177, short of 180; the next 4 s take it to about 181.
            world.Seconds(176);
            Assert.False(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.take_resource)));
            world.Seconds(4);
            Assert.True(AdsManager.RewardInterstitialCooldownOver);

            // With fill restored, a load request would now succeed and log a ready event, so the
            // missing event below proves that the booster's refusal asks for none.
            world.Network.HasFill = true;
            // The player's own booster controller: a running speed booster refuses interstitials.
            var boosters = GameManager.SceneObjectsContainer!.player!.SceneObject.GetComponent<Isleworks.Game.Gameplay.Player.PlayerBoosterController>()!;
            boosters.SetPlayerBooster(new Isleworks.Game.Gameplay.Boosters.BoosterPlayerStatsData
            {
                PlayerStatsBoosterType = Isleworks.Game.Gameplay.Boosters.BoosterSetup.PlayerStatsBoosterType.MoveSpeed,
                DurationInSecs = 60,
            }, -1);
            Assert.False(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.bank)));
            world.Seconds(world.Network.LoadSeconds + 0.5);
            Assert.DoesNotContain("AdsManager: InterstitialAdReadyEvent", world.Boot.Messages); // no load was asked for
            boosters.ActiveBoostersDict.Values.Single().Tick(1000); // ends it at once

            Assert.False(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.bank))); // none ready: a load is asked for
            // Rules out both cooldowns as the reason for the refusal just above, leaving the
            // unready ad.
            Assert.True(AdsManager.InterstitialCooldownOver && AdsManager.RewardInterstitialCooldownOver);
            world.Seconds(world.Network.LoadSeconds + 0.5);
            Assert.Contains("AdsManager: InterstitialAdReadyEvent", world.Boot.Messages);
            Assert.True(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.bank)));
        }

        /// <summary>
        /// The request returns true because it was accepted; the network's failure arrives later
        /// and undoes the pause. The failure event carries the error and the network but, unlike
        /// the show event, no placement.
        /// </summary>
        [Fact]
        public void An_interstitial_that_fails_to_show_reports_its_error_and_resumes()
        {
            using var world = new AdsWorld();
            Messenger.Broadcast(MessengerKeys.ENABLE_INTERSTITIALS, new Bundle());
            world.Seconds(245);
            // Set after the 245 s wait, which lets the cooldown end and an ad load, so that the
            // show fails and not the request.
            world.Network.FailShows = true;

            Assert.True(AdsManager.TryToShowInterstitialAd(Placement(InterstialPlacementType.obj_purchase)));
            world.Seconds(1);

            Assert.Equal(1f, world.TimeScale);
            Assert.Equal(["ad_interstitial_show", "ad_interstitial_failed"], world.AdEvents());
            Assert.Equal("""{"error_code":520,"ad_network":"simulated","ad_instance_name":"local","sessions_count":1,"days_count":1}""",
                world.Events().Single(e => e.Name == "ad_interstitial_failed").Properties.ToJsonString());
        }

        /// <summary>
        /// A null revenue must not drop the event or leave the value out: the impression is still
        /// sent, with a number.
        /// </summary>
        [Fact]
        public void An_impression_without_revenue_is_reported_with_value_0()
        {
            using var world = new AdsWorld(n => n.ImpressionRevenue = null);

            AdsManager.ShowVideoAd(null, null, Reward(AdRewardType.none));
            world.Seconds(1);

            Assert.Equal(0, (int)world.Events().Single(e => e.Name == "ad_revenue_uac").Properties["value"]!);
        }
    }

    /// Availability reports, the saved unlock and the simulation setting.
    public sealed class Availability : AdsManagerTests
    {
        [Fact]
        public void Every_availability_report_reaches_the_listeners_even_an_unchanged_one_and_a_failing_listener_stops_no_other()
        {
            using var world = new AdsWorld(n => n.LoadSeconds = 0.5f);
            var heard = new List<bool>();
            // Subscribed first on purpose. Invoking a multicast delegate directly stops at the
            // first exception, so the second listener hears both reports only if listeners are
            // called and guarded one by one.
            AdsManager.OnRewardedVideoAvailabilityChanged += _ => throw new InvalidOperationException("a broken button");
            AdsManager.OnRewardedVideoAvailabilityChanged += heard.Add;

            AdsManager.ShowVideoAd(null, null, Reward(AdRewardType.none));
            world.Seconds(world.Network.VideoSeconds + 1);

            Assert.Equal([false, true], heard);
            Assert.True(AdsManager.AdVideoAvailStatus);
            Assert.Contains(world.Boot.Messages, m => m == "AdsManager: RewardedVideoAvailabilityChangedEvent, value = True");
        }

        /// <summary>
        /// Boots twice on one data folder, so the second start can learn of the unlock only from
        /// the save. With corrupted data the flag falls back to locked, an error names the key, and
        /// initialisation still completes.
        /// </summary>
        [Theory]
        [InlineData(false, true)]
        [InlineData(true, false)]
        public void The_saved_unlock_is_read_at_the_next_start_and_a_corrupted_one_reads_locked_without_holding_start_up(bool corrupt, bool unlocked)
        {
            using var data = new App.Startup.TempDataDir();
            // The inner block ends the first game before its database is edited or opened by the
            // second.
            using (var first = new App.Startup.GameBoot(data.Path).Start())
            {
                first.UntilLevel();
                Messenger.Broadcast(MessengerKeys.ENABLE_INTERSTITIALS, new Bundle());
            }
            if (corrupt)
            {
                // Pooling is off so that disposing the connection really closes the file; a pooled
                // one would keep it open during the next start.
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={data.File("save.db")};Pooling=False");
                connection.Open();
                using var tamper = connection.CreateCommand();
                // Changes the hash and leaves the stored value alone, so the mismatch between them
                // is what the next start must notice.
                tamper.CommandText = "UPDATE HashedBool SET Hash = 'not-the-hash' WHERE PrefName = $name";
                tamper.Parameters.AddWithValue("$name", AdsManager.UnlockInterstitialKey);
                // One changed row proves that the unlock had been saved; with none, the test would
                // have corrupted nothing.
                Assert.Equal(1, tamper.ExecuteNonQuery());
            }

            using var second = new App.Startup.GameBoot(data.Path).Start();
            second.UntilLevel();

            Assert.Equal(unlocked, AdsManager.InterstitialsUnlocked);
            Assert.Equal(corrupt, second.Lines.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains($"Value for '{AdsManager.UnlockInterstitialKey}' corrupted")));
            Assert.True(AdsManager.IsInitialized);
        }

        /// <summary>
        /// "no-fill" is a known mode and leaves no video, without an error. "sometimes" is unknown:
        /// videos stay available and the error quotes the bad value.
        /// </summary>
        [Theory]
        [InlineData("no-fill", false, false)]
        [InlineData("sometimes", true, true)]
        public void The_simulation_setting_can_leave_the_network_without_videos_and_a_wrong_value_is_named(string mode, bool available, bool reported)
        {
            // Boots by hand because the setting has to be saved in the data folder before the game
            // starts.
            using var data = new App.Startup.TempDataDir();
            var settings = Engine.Settings.DeviceSettings.Open(data.Path);
            settings.SetString(Platform.PlatformSettings.AdsSimulationName, mode);
            settings.Save();

            using var boot = new App.Startup.GameBoot(data.Path).Start();
            boot.UntilLevel();
            boot.Seconds(3);

            Assert.Equal(available, AdsManager.AdVideoAvailStatus);
            Assert.Equal(reported, boot.Lines.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains($"'platform.ads_simulation' is '{mode}'")));
        }
    }
}
