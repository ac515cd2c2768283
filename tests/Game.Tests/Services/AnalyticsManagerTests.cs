/*
 * Follows events from AnalyticsManager into the two files its services write, and the session and
 * day counts from one start to the next. A case boots the game on its data folder, steps it until
 * analytics is ready, sends events, then flushes or ends the game before reading the lines back as
 * JSON. The app file lists parameters as name and value pairs, while the product file keeps them
 * as one object and also records the session's start and end. Counts live in the save inside the
 * folder, so booting again on the same folder continues them.
 */
using System.Text.Json.Nodes;
using Isleworks.Engine;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Platform.Analytics;

namespace Isleworks.Game.Tests.Services;

/// <summary>Session and day counts across starts, and events reaching both analytics files. Each case plays on a
/// data folder of its own, and the groups run side by side.</summary>
public abstract class AnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so this field gives every case an
    /// empty folder, and Dispose runs after the case has ended its games.
    /// </summary>
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Lines are parsed while the sequence is walked, so flush or end the game before calling this,
    /// or the newest events may be missing.
    /// </summary>
    IEnumerable<JsonNode> ProductEvents() =>
        File.ReadLines(_data.File(ProductAnalyticsService.FileName)).Select(l => JsonNode.Parse(l)!);

    /// <summary>
    /// Flattens the list to "name=value" and keeps its order, so comparisons also check that the
    /// counts come last.
    /// </summary>
    static IEnumerable<string> AppParameters(JsonNode app) =>
        app["parameters"]!.AsArray().Select(p => $"{p!["name"]}={p["value"]}");

    /// Sessions and days counted across starts.
    public sealed class Counts : AnalyticsManagerTests
    {
        /// <summary>
        /// Each start is compared with the start before it, not with the latest day seen. The jump
        /// from 1 to 4 May adds one day, not three; going back to 2 May adds none but becomes the
        /// new reference, so 3 May counts as forward although 4 May was already played.
        /// </summary>
        [Fact]
        public void Starts_count_sessions_always_and_days_only_when_the_utc_day_moved_forward()
        {
            (DateTime Now, long Sessions, long Days)[] starts =
            [
                (new DateTime(2026, 5, 1, 23, 0, 0), 1, 1),
                (new DateTime(2026, 5, 1, 23, 30, 0), 2, 1),
                (new DateTime(2026, 5, 4, 8, 0, 0), 3, 2),
                (new DateTime(2026, 5, 2, 8, 0, 0), 4, 2), // a clock set back leaves the day count alone
                (new DateTime(2026, 5, 3, 8, 0, 0), 5, 3),
            ];
            foreach (var (now, sessions, days) in starts)
            {
                // Marked as UTC so that no time zone shifts the date. The game is disposed at the
                // end of each round, before the next one opens the same folder.
                using var boot = new GameBoot(_data.Path, DateTime.SpecifyKind(now, DateTimeKind.Utc)).Start();
                boot.Seconds(1);
                Assert.True(AnalyticsManager.IsInitialized);
                Assert.Equal((sessions, days), (AnalyticsManager.SessionsCount, AnalyticsManager.DaysCount));
                Assert.Equal(sessions, ServicesContext.DataHelper!.GetPrefLong(AnalyticsManager.SESSIONS_SAVE_PREF));
            }
        }

        /// <summary>
        /// Sends an event in the gap where the save store exists but analytics is not yet
        /// initialised. It must wait for start-up and land inside the session, once, after the
        /// start event.
        /// </summary>
        [Fact]
        public void The_product_service_records_the_session_start_and_end_and_sends_made_during_start_up_join_it()
        {
            using (var boot = new GameBoot(_data.Path).Start())
            {
                while (ServicesContext.DataHelper?.Store is null) boot.Frame();
                Assert.False(AnalyticsManager.IsInitialized);
                var early = AnalyticsManager.SendEventAsync(AnalyticsKeys.UiKeys.uiSettingsShowKey);
                boot.UntilLevel();
                Assert.True(early.IsCompletedSuccessfully);
                Assert.Equal(1, AnalyticsManager.SessionsCount);
            }
            // Read after the block has disposed the game, because the session end is written on
            // the way out.
            var events = ProductEvents().Select(e => (string)e["event"]!).ToArray();
            Assert.Equal(ProductAnalyticsService.SessionStartEvent, events[0]);
            Assert.Equal(ProductAnalyticsService.SessionEndEvent, events[^1]);
            Assert.Single(events, "ui_settings_show");
        }
    }

    /// Events on their way to both services.
    public sealed class Events : AnalyticsManagerTests
    {
        /// <summary>
        /// Only the app name is rewritten: each hyphen becomes two underscores and existing
        /// underscores stay, so "tech-service_finish" turns into "tech__service_finish". The enum
        /// is written by name, and the number 3 stays a number in the product JSON.
        /// </summary>
        [Fact]
        public void An_event_reaches_app_analytics_with_hyphens_doubled_and_product_analytics_unchanged_with_the_counts()
        {
            using var boot = new GameBoot(_data.Path).Start();
            boot.Seconds(1);
            var properties = new Dictionary<string, object> { ["lvl"] = 3, ["place"] = AnalyticsPlaceTypes.machine };

            var send = AnalyticsManager.SendEventAsync(AnalyticsKeys.GeneralKeys.techServiceFinishKey, properties);
            AnalyticsManager.Flush();

            Assert.True(send.IsCompletedSuccessfully);
            // Single holds because session start and end go to the product file, not to this one.
            var app = JsonNode.Parse(File.ReadLines(_data.File(AppAnalyticsService.FileName)).Single())!;
            Assert.Equal("tech__service_finish", (string)app["event"]!);
            Assert.Equal(["lvl=3", "place=machine", "sessions_count=1", "days_count=1"], AppParameters(app));
            var product = ProductEvents().Single(e => (string)e["event"]! == "tech-service_finish");
            Assert.Equal("""{"lvl":3,"place":"machine","sessions_count":1,"days_count":1}""", product["properties"]!.ToJsonString());
        }

        /// <summary>
        /// The counts must not be written into the caller's map. AdsManager's callers pass one map
        /// for a whole video, and here too the same instance is sent twice.
        /// </summary>
        [Fact]
        public void A_sent_map_is_left_as_it_was_so_sending_it_again_carries_the_counts_once()
        {
            using var boot = new GameBoot(_data.Path).Start();
            boot.Seconds(1);
            var properties = new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.afk_reward };

            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowStartedKey, properties);
            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.AdKeys.adRewardShowFinishedKey, properties);
            AnalyticsManager.Flush();

            Assert.Equal([AnalyticsKeys.AnalyticsParamsKeys.rewardType], properties.Keys);
            var app = File.ReadLines(_data.File(AppAnalyticsService.FileName)).Select(l => JsonNode.Parse(l)!).ToArray();
            Assert.Equal(["ad_reward_show", "ad_reward_shown"], app.Select(e => (string)e["event"]!));
            Assert.All(app, e => Assert.Equal(["reward_type=afk_reward", "sessions_count=1", "days_count=1"], AppParameters(e)));
        }

        /// <summary>
        /// The null entry is dropped from what is sent, not from the caller's map, which still
        /// holds two entries at the end. The value "Drill-1" keeps its hyphen, since the doubling
        /// applies to event names.
        /// </summary>
        [Fact]
        public void A_parameter_without_a_value_is_left_out_with_a_warning_and_the_event_still_reaches_both_services()
        {
            using var boot = new GameBoot(_data.Path).Start();
            boot.Seconds(1);
            var properties = new Dictionary<string, object> { ["type"] = "Drill-1", ["lvl"] = null! };

            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.GeneralKeys.machineUpgradeKey, properties);
            AnalyticsManager.Flush();

            var app = JsonNode.Parse(File.ReadLines(_data.File(AppAnalyticsService.FileName)).Single())!;
            Assert.Equal(["type=Drill-1", "sessions_count=1", "days_count=1"], AppParameters(app));
            var product = ProductEvents().Single(e => (string)e["event"]! == "machine_upgrade");
            Assert.Equal("""{"type":"Drill-1","sessions_count":1,"days_count":1}""", product["properties"]!.ToJsonString());
            Assert.Contains(boot.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'machine_upgrade': parameter 'lvl' has no value"));
            Assert.Equal(2, properties.Count);
        }
    }

    /// Services or callbacks that fail.
    public sealed class Failures : AnalyticsManagerTests
    {
        [Fact]
        public void A_failed_dependency_check_keeps_app_analytics_off_while_product_analytics_and_the_counts_go_on()
        {
            // A directory standing where the file belongs makes opening it fail; it has to be
            // there before the game starts.
            Directory.CreateDirectory(_data.File(AppAnalyticsService.FileName)); // the event file cannot be opened
            using var boot = new GameBoot(_data.Path).Start();
            boot.Seconds(1);

            _ = AnalyticsManager.SendEventAsync(AnalyticsKeys.GeneralKeys.ballInteraction);
            AnalyticsManager.Flush();

            Assert.True(AnalyticsManager.IsInitialized);
            Assert.Equal(1, AnalyticsManager.SessionsCount);
            Assert.Contains(boot.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Could not resolve all app-analytics dependencies: UnavailableOther"));
            Assert.Contains(ProductEvents(), e => (string)e["event"]! == "ball_use");
        }

        /// <summary>
        /// No game is booted, so there is no save store and initialisation fails. The callback
        /// still runs once, its own exception is logged separately, and the task completes without
        /// a fault while IsInitialized stays false.
        /// </summary>
        [Fact]
        public void A_failing_initialisation_and_a_failing_callback_are_logged_and_the_callback_still_runs()
        {
            // Without a booted game there is no log to inspect, so the case adds its own sink and
            // removes it in the finally block even when an assertion fails.
            var sink = new MemoryLogSink();
            Log.AddLocalSink(sink);
            try
            {
                var called = 0;
                var init = AnalyticsManager.InitAsync(() => { called++; throw new InvalidOperationException("listener broke"); });

                Assert.True(init.IsCompletedSuccessfully);
                Assert.Equal(1, called);
                Assert.False(AnalyticsManager.IsInitialized);
                Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("needs the save store"));
                Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the callback of AnalyticsManager.InitAsync") && l.Message.Contains("listener broke"));
            }
            finally
            {
                Log.RemoveLocalSink(sink);
            }
        }
    }
}
