using System.Text.Json.Nodes;
using Isleworks.Engine;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Platform.Analytics;

namespace Isleworks.Game.Tests.Services;

/// <summary>Session and day counts across starts, and events reaching both analytics files.</summary>
public sealed class AnalyticsManagerTests : IDisposable
{
    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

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
            using var boot = new GameBoot(_data.Path, DateTime.SpecifyKind(now, DateTimeKind.Utc)).Start();
            boot.Seconds(1);
            Assert.True(AnalyticsManager.IsInitialized);
            Assert.Equal((sessions, days), (AnalyticsManager.SessionsCount, AnalyticsManager.DaysCount));
            Assert.Equal(sessions, ServicesContext.DataHelper!.GetPrefLong(AnalyticsManager.SESSIONS_SAVE_PREF));
        }
    }

    [Fact]
    public void An_event_reaches_app_analytics_with_hyphens_doubled_and_product_analytics_unchanged_with_the_counts()
    {
        using var boot = new GameBoot(_data.Path).Start();
        boot.Seconds(1);
        var properties = new Dictionary<string, object> { ["lvl"] = 3, ["place"] = AnalyticsPlaceTypes.machine };

        var send = AnalyticsManager.SendEventAsync(AnalyticsKeys.GeneralKeys.techServiceFinishKey, properties);

        Assert.True(send.IsCompletedSuccessfully);
        var app = JsonNode.Parse(File.ReadLines(_data.File(AppAnalyticsService.FileName)).Single())!;
        Assert.Equal("tech__service_finish", (string)app["event"]!);
        Assert.Equal(["lvl=3", "place=machine", "sessions_count=1", "days_count=1"],
            app["parameters"]!.AsArray().Select(p => $"{p!["name"]}={p["value"]}"));
        var product = JsonNode.Parse(File.ReadLines(_data.File(ProductAnalyticsService.FileName)).Single())!;
        Assert.Equal("tech-service_finish", (string)product["event"]!);
        Assert.Equal("""{"lvl":3,"place":"machine","sessions_count":1,"days_count":1}""", product["properties"]!.ToJsonString());
        Assert.Equal(1L, properties["sessions_count"]);
    }

    [Fact]
    public void A_failing_initialisation_and_a_failing_callback_are_logged_and_the_callback_still_runs()
    {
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
