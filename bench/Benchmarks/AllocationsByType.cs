/*
 * Collects allocation samples for as long as an instance is alive: constructing it hooks onto the
 * runtime's event source, the callback adds amounts to a per-type sum, and Print ranks the sums on
 * request. Disposing it ends the collection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Isleworks.Benchmarks;

/// Adds up the runtime's allocation samples (one about every 100 KB allocated) by type, to show what a run
/// allocates most; in process, without a profiler.
public sealed class AllocationsByType : EventListener
{
    const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    /// <summary>
    /// Field initializers run before the base constructor, which can already report existing event
    /// sources, so the dictionary exists before the first sample.
    /// </summary>
    readonly ConcurrentDictionary<string, long> _bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeEvents) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.Payload[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")], System.Globalization.CultureInfo.InvariantCulture);
        _bytes.AddOrUpdate(type, amount, (_, sum) => sum + amount);
    }

    public void Print(int top)
    {
        // At least 1, so the divisor is not zero; a type with 3 MB of 12 MB in total prints as
        // 25.0%.
        var total = Math.Max(1, _bytes.Values.Sum());
        foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
            Console.WriteLine($"  {100.0 * bytes / total,5:F1}% {bytes / 1e6,8:F1} MB {type}");
    }
}
