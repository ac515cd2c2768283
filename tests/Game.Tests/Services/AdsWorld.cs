using System.Text.Json.Nodes;
using Isleworks.Game.Services;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Platform.Analytics;
using Isleworks.Platform.Ads;

namespace Isleworks.Game.Tests.Services;

/// <summary>The booted game headless with its simulated ad network, and what reached the product-analytics file.</summary>
public sealed class AdsWorld : IDisposable
{
    readonly TempDataDir _data = new();

    public AdsWorld(Action<SimulatedAdNetwork>? setUp = null, bool developer = false)
    {
        Boot = new GameBoot(_data.Path, developer: developer);
        Network = (SimulatedAdNetwork)Boot.Host.GetService<IAdMediationSdk>()!;
        setUp?.Invoke(Network);
        Boot.Start();
        Boot.UntilLevel();
    }

    public GameBoot Boot { get; }
    public SimulatedAdNetwork Network { get; }
    public string DataDir => _data.Path;
    public float TimeScale => Boot.Host.Time.TimeScale;

    /// Steps simulated seconds in quarter-second frames (long waits stay quick).
    public void Seconds(double seconds)
    {
        for (var i = 0; i < Math.Round(seconds * 4); i++) Boot.Host.Step(0.25f);
    }

    /// Product-analytics events after the session start, as (name, properties).
    public List<(string Name, JsonObject Properties)> Events()
    {
        AnalyticsManager.Flush();
        return [.. File.ReadLines(Path.Combine(_data.Path, ProductAnalyticsService.FileName))
            .Select(l => JsonNode.Parse(l)!)
            .Select(e => ((string)e["event"]!, e["properties"]!.AsObject()))
            .Where(e => e.Item1 != ProductAnalyticsService.SessionStartEvent)];
    }

    /// Names of the ad events sent so far, in order.
    public List<string> AdEvents() => [.. Events().Select(e => e.Name).Where(n => n.StartsWith("ad_", StringComparison.Ordinal))];

    public void Dispose()
    {
        Boot.Dispose();
        _data.Dispose();
    }
}
