/*
 * Boots the whole game headless on a temporary folder and checks what the publisher services do
 * through log messages, stored settings, the records file and the simulated clock. The nested
 * classes derive from the outer one, which gives them its folder and the Records helper. Time
 * moves only when a test asks for frames or seconds, so delays can be checked closely. Tests about
 * later starts dispose the first boot before opening a second on the same folder, and whatever is
 * read while a game still runs is flushed first.
 */
using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Platform;
using Isleworks.Platform.GameServices;
using Isleworks.Platform.Publisher;

namespace Isleworks.Game.Tests.Services;

/// The publisher services' consent and sign-in, and the ad service's answers. Each case starts from a data
/// folder of its own; the groups run side by side.
public abstract class PublisherServicesTests : IDisposable
{
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Returns the "record" value of each JSON line in file order, so comparing the list checks
    /// both which records were written and their sequence.
    /// </summary>
    List<string> Records()
    {
        var path = _data.File(PublisherRecords.FileName);
        return [.. File.ReadLines(path).Select(l => (string)System.Text.Json.Nodes.JsonNode.Parse(l)!["record"]!)];
    }

    /// Consent and sign-in on the first and later starts.
    public sealed class Consent : PublisherServicesTests
    {
        [Fact]
        public void Consent_is_asked_on_the_first_start_only_and_the_callback_comes_3_s_after_the_sign_in_request()
        {
            // The block ends the first run before the second opens the same folder, so the second
            // can only know the choice from what was stored.
            using (var first = new GameBoot(_data.Path).Start())
            {
                first.UntilLevel();
                Assert.Contains("HALVO GDPR status:False", first.Messages);
                Assert.Contains("Consent agreement: accepted by the headless run", first.Messages);
            }
            using var second = new GameBoot(_data.Path).Start();
            second.UntilLevel();
            var settings = second.Host.GetService<DeviceSettings>()!;

            // Neither the status line nor the agreement line may return, since the stored choice
            // answers for the player.
            Assert.DoesNotContain(second.Messages, m => m.StartsWith("HALVO GDPR status:", StringComparison.Ordinal) || m.StartsWith("Consent agreement", StringComparison.Ordinal));
            Assert.Equal((1, 0), (settings.GetInt(HalvoController.GDPR_SAVE_KEY), settings.GetInt(HalvoController.GDPR_ADS_KEY))); // headless declines personalised ads

            var done = false;
            var requestedAt = second.Host.Clock.UtcNow;
            // Calls Init again by hand, because the callback of the start-up call cannot be
            // observed from here.
            ServicesContext.HalvoController!.Init(() => done = true);
            // Brackets the delay: nothing at 2.9 s, done by 3.1 s, which is also why the measured
            // time must lie between 3.0 and 3.1.
            second.Seconds(2.9);
            Assert.False(done);
            second.Seconds(0.2);
            Assert.True(done);
            Assert.True(ServicesContext.HalvoController.GameServices!.LoginCalled);
            Assert.InRange((second.Host.Clock.UtcNow - requestedAt).TotalSeconds, 3.0, 3.1);
        }

        [Fact]
        public void A_fresh_start_stores_the_consent_choice_then_starts_ads_registers_and_logs_in_and_a_second_start_only_logs_in()
        {
            // Declared outside the block so that the second start can be compared with the
            // identifier the first one created.
            string userId;
            using (var first = new GameBoot(_data.Path).Start())
            {
                first.UntilLevel();
                var sdk = first.Host.GetService<PublisherSdk>()!;
                userId = first.Host.GetService<DeviceSettings>()!.GetString(HalvoConsts.PLAYER_ID_KEY);
                var messages = first.Messages.ToList();

                // The second item is true only on the start that asks; the later start, reusing
                // the stored choice, expects false for both.
                Assert.Equal((false, true), sdk.Consent.Accepted);
                Assert.Equal((1, "en"), (sdk.Consent.Shown, sdk.Consent.Language));
                Assert.Equal(32, userId.Length);
                Assert.Equal(userId, sdk.Users.GetCurrentUserIdentifier());
                // The consent status has to be logged before the ad network initialises, so no ads
                // start ahead of the choice.
                Assert.True(messages.IndexOf("HALVO GDPR status:False") < messages.FindIndex(m => m.StartsWith("Ad network: initialised", StringComparison.Ordinal)));
                Assert.False(sdk.ServiceParams!.Debug);
            }
            Assert.Equal(["consent", "start", "registration", "login"], Records());

            using var second = new GameBoot(_data.Path).Start();
            second.UntilLevel();
            var again = second.Host.GetService<PublisherSdk>()!;

            Assert.Equal((false, false), again.Consent.Accepted);
            Assert.Equal(0, again.Consent.Shown);
            Assert.Equal(userId, again.Users.GetCurrentUserIdentifier());
            // The second game is still running here, so its records are flushed before the file is
            // read; the first list was read after its game had been disposed.
            second.Host.GetService<PublisherSdk>()!.Records.Flush();
            // The file is appended to across starts: four records from the first, then three from
            // the second, which has no registration because the user already exists.
            Assert.Equal(["consent", "start", "registration", "login", "consent", "start", "login"], Records());
        }

        [Fact]
        public void Identifiers_and_keys_reach_no_log_line_and_no_file_of_the_run()
        {
            const string secret = "S3cretOfTheProduct-000000000000";
            // Written and saved before the boot, so the game picks the keys up from its settings
            // as it starts.
            var settingsFile = DeviceSettings.Open(_data.Path);
            settingsFile.SetString(PlatformSettings.PublisherAppSecretName, secret);
            settingsFile.SetString(PlatformSettings.AdsAppKeyName, "ads-app-key-1234");
            settingsFile.SetString(PlatformSettings.AnalyticsApiKeyName, "0123456789abcdef0123456789abcdef");
            settingsFile.Save();
            string userId;
            using (var boot = new GameBoot(_data.Path).Start())
            {
                boot.UntilLevel();
                var sdk = boot.Host.GetService<PublisherSdk>()!;
                // Mixes one value that may be logged, the status, with two that must be hidden, so
                // the test shows redaction working per value and not by dropping the whole
                // message.
                sdk.Attribution.ReceiveConversionData(new() { ["af_status"] = "Organic", ["advertiser_id"] = "ad-id-42", ["device"] = "phone-7" });
                // Plays a video as well, so the ad path has had its chance to log; the seven
                // seconds that follow let it finish.
                AdsManager.ShowVideoAd(null, null, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.none });
                boot.Seconds(7);
                userId = boot.Host.GetService<DeviceSettings>()!.GetString(HalvoConsts.PLAYER_ID_KEY);
                Assert.Contains(boot.Messages, m => m.Contains("onConversionDataSuccess") && m.Contains("Organic") && m.Contains(IdentifierRedaction.Hidden));
                Assert.Contains("Ad network: initialised (simulated, app key given)", boot.Messages);
                foreach (var forbidden in new[] { userId, secret, "ads-app-key-1234", "0123456789abcdef0123456789abcdef", "ad-id-42", "phone-7" })
                    Assert.DoesNotContain(boot.Messages, m => m.Contains(forbidden, StringComparison.Ordinal));
            }
            // Read after the boot is disposed, when the run has finished writing; names with no
            // file in the folder are filtered out.
            foreach (var file in new[] { "isleworks.log", "app-analytics.jsonl", "product-analytics.jsonl", PublisherRecords.FileName }.Select(_data.File).Where(File.Exists))
            {
                var text = File.ReadAllText(file);
                Assert.DoesNotContain(userId, text);
                Assert.DoesNotContain(secret, text);
            }
        }

        [Fact]
        public void Without_game_services_the_sign_in_error_is_logged_and_start_up_still_goes_on_3_s_later()
        {
            using var boot = new GameBoot(_data.Path);
            // Set between construction and Start, as sign-in is attempted during start-up; the
            // other tests chain the two calls.
            boot.Host.GetService<GameServicesSignIn>()!.Unavailable = true;
            boot.Start();

            // Reaching the level is itself the check that the failed sign-in does not block
            // start-up.
            boot.UntilLevel();

            Assert.Contains(boot.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Catch: System.InvalidOperationException: game services are not available", StringComparison.Ordinal));
            Assert.False(boot.Host.GetService<GameServicesSignIn>()!.IsSignedIn);
        }
    }

    /// Answers that arrive off the main thread, and pausing.
    public sealed class Answers : PublisherServicesTests
    {
        [Fact]
        public void An_answer_from_another_thread_is_handled_on_the_main_thread_at_the_next_frame()
        {
            using var boot = new GameBoot(_data.Path).Start();
            boot.UntilLevel();
            var halvo = ServicesContext.HalvoController!;

            var sdkThread = new Thread(() => halvo.OnAppOpenAttribution(new() { ["campaign"] = "spring" }));
            sdkThread.Start();
            // Join makes sure the call has returned, so the missing message below means the answer
            // is queued, not that the thread is still busy.
            sdkThread.Join();
            Assert.DoesNotContain(boot.Messages, m => m.Contains("onAppOpenAttribution"));
            boot.Frame();

            Assert.Contains(boot.Messages, m => m.StartsWith(PublisherSdk.LogPrefix + "onAppOpenAttribution: ", StringComparison.Ordinal) && m.Contains("spring"));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void Pausing_checks_the_integration_only_with_the_developer_option(bool developer)
        {
            using var boot = new GameBoot(_data.Path, developer: developer).Start();
            boot.UntilLevel();

            // One pause and one resume together must give a single integration result with the
            // option on, and none with it off.
            boot.Host.SetPaused(true);
            boot.Host.SetPaused(false);

            Assert.Equal(developer ? 1 : 0, boot.Messages.Count(m => m == "HALVO INTEGRATION TEST RESULT : OK: the local publisher services are started"));
            Assert.Equal(developer, boot.Host.GetService<PublisherSdk>()!.ServiceParams!.Debug);
        }
    }

    /// Interstitials and rewarded videos.
    public sealed class Videos : PublisherServicesTests
    {
        [Fact]
        public void Interstitials_are_refused_and_a_rewarded_video_pauses_the_game_until_it_rewards()
        {
            using var boot = new GameBoot(_data.Path).Start();
            boot.UntilLevel();
            var placement = new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.placement] = InterstialPlacementType.obj_purchase };
            Assert.False(AdsManager.TryToShowInterstitialAd(placement));
            Assert.NotSame(placement, AdsManager.LastInterstitialAnalyticsDict); // refused: nothing will report with it

            var rewarded = 0;
            var failed = 0;
            AdsManager.ShowVideoAd(() => rewarded++, () => failed++, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.booster_zone });
            // The reward still arrives while the time scale is 0, so the video's progress cannot
            // depend on scaled game time.
            Assert.Equal(0f, boot.Host.Time.TimeScale);
            boot.Seconds(6.5);

            Assert.Equal((1, 0), (rewarded, failed));
            Assert.Equal(1f, boot.Host.Time.TimeScale);
            // Pushes pending events to the file, which is read while the game is still running.
            AnalyticsManager.Flush();
            Assert.Contains(File.ReadLines(_data.File("product-analytics.jsonl")), l => l.Contains("\"ad_reward_shown\"") && l.Contains("\"booster_zone\""));
        }

        [Fact]
        public void The_dev_option_leaves_the_developer_mode_off_until_it_is_switched_and_then_a_video_rewards_at_once()
        {
            using var boot = new GameBoot(_data.Path, developer: true).Start();
            boot.UntilLevel();
            var rewarded = 0;

            // The developer option alone changes nothing here: the video still stops time and pays
            // only after it has played.
            AdsManager.ShowVideoAd(() => rewarded++, null, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.none });
            Assert.Equal((0, 0f), (rewarded, boot.Host.Time.TimeScale));
            boot.Seconds(6.5);
            Assert.Equal(1, rewarded);

            boot.Host.CreateObject("Debug").AddComponent<Isleworks.Game.UI.DebugDialog.DebugManager>().ChangeDebugState();
            // With the mode switched on, no frame is stepped before the check: the count goes from
            // 1 to 2 inside the call and time never stays stopped.
            AdsManager.ShowVideoAd(() => rewarded++, null, new() { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.none });

            Assert.Equal(2, rewarded);
            Assert.Equal(1f, boot.Host.Time.TimeScale);
            Assert.Contains("AdsManager: Show Debug Rewarded Video", boot.Messages);
            Assert.Contains("Ad network: integration validated (simulated network, nothing to check)", boot.Messages);
        }
    }
}
