/*
 * Holds the results AutoplayRun collects and formats them as one line of text, wording purchases,
 * ending and fallbacks first and then joining them.
 */
using System.Globalization;

namespace Isleworks.Autoplay;

/// What a bot run did, printed as its one last line.
public sealed record AutoplaySummary(
    double SimulatedMinutes,
    double WallSeconds,
    int Seed,
    IReadOnlyList<PurchaseRecord> Purchases,
    int StepsDone,
    int StepCount,
    string FurthestStep,
    string? StuckStep,
    string? StuckReason,
    long ErrorsLogged,
    string? LastTaskFinished = null,
    IReadOnlyList<int>? LocationsOpened = null,
    IReadOnlyList<string>? Fallbacks = null)
{
    public override string ToString()
    {
        var bought = Purchases.Count == 0
            ? "none"
            : string.Join(", ", Purchases.Select(p => p.ViaButton ? $"{p.Entity}" : $"{p.Entity} (bought via the entity: no button)"));
        // A stuck step decides the ending whatever the counts; without one, fewer steps done than
        // planned reads as time up.
        var end = StuckStep is null
            ? StepsDone >= StepCount ? "plan complete" : "time up"
            : $"stuck at \"{StuckStep}\": {StuckReason}";
        // Each kind of fallback once, with how often it happened.
        var fallbacks = Fallbacks is { Count: > 0 } done
            ? "; fallbacks: " + done.Count + " (" + string.Join(", ", done.GroupBy(f => f).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} x{g.Count()}")) + ")"
            : "";
        // StepsDone counts finished steps, so the step under way is one further, capped at the
        // last: 3 of 10 done prints 4/10, 10 done prints 10/10. Invariant culture keeps the
        // decimal point on any machine.
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {SimulatedMinutes:0.0} simulated min in {WallSeconds:0.0} wall s, seed {Seed}; {Purchases.Count} purchases: {bought}; last task finished: {LastTaskFinished ?? "none"}; locations opened: {string.Join(", ", LocationsOpened ?? [])}; furthest step {Math.Min(StepsDone + 1, StepCount)}/{StepCount} \"{FurthestStep}\"; {end}{fallbacks}; {ErrorsLogged} errors logged");
    }
}
