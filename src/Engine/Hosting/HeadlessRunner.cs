using System.Diagnostics;
using System.Globalization;
using Isleworks.Engine.Input;

namespace Isleworks.Engine.Hosting;

/// Runs a host without a window, as fast as it goes, for a number of simulated seconds.
public sealed class HeadlessRunner(GameHost host)
{
    /// Frame length of a headless run; the fixed step stays 0.02 s.
    public float FrameDelta { get; init; } = 1f / 30f;

    public RunSummary Run(double seconds)
    {
        var errors = new ErrorCountingSink();
        Log.AddLocalSink(errors);
        var framesBefore = host.Time.FrameCount;
        var fixedBefore = host.Time.FixedStepCount;
        var startElapsed = host.Time.UnscaledElapsed;
        var watch = Stopwatch.StartNew();
        while (host.Time.UnscaledElapsed - startElapsed < seconds - 1e-9 && !host.QuitRequested)
        {
            var left = seconds - (host.Time.UnscaledElapsed - startElapsed);
            host.Step((float)Math.Min(FrameDelta, left));
            if (host.InputSource is ScriptedInput { QuitReached: true }) break;
        }
        watch.Stop();
        Log.RemoveLocalSink(errors);
        return new RunSummary(
            host.Time.UnscaledElapsed - startElapsed,
            watch.Elapsed.TotalSeconds,
            host.Time.FrameCount - framesBefore,
            host.Time.FixedStepCount - fixedBefore,
            errors.Errors);
    }
}

/// What a headless run did, printed as its last line.
public sealed record RunSummary(double SimulatedSeconds, double WallSeconds, long Frames, long FixedSteps, long Errors)
{
    public double Ratio => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"headless run: {SimulatedSeconds:0.0} simulated s in {WallSeconds:0.000} wall s ({Ratio:0.0}x), {Frames} frames, {FixedSteps} fixed steps, {Errors} errors logged");
}
