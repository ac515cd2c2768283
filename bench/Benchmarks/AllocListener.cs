/*
 * Sums the runtime's sampled allocation amounts by type name. Enabling the event source makes the
 * runtime call back with its samples, the callback adds each amount into one dictionary, and Print
 * ranks the totals.
 */
using System.Diagnostics.Tracing;
namespace Isleworks.Benchmarks;
public sealed class AllocListener : EventListener
{
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> ByType = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
        var name = e.Payload![e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload![e.PayloadNames!.IndexOf("AllocationAmount64")]);
        // Events can arrive on several threads at once, so the sum goes through an atomic
        // add-or-update.
        ByType.AddOrUpdate(name, amount, (_, v) => v + amount);
    }
    public void Print(int top)
    {
        var total = ByType.Values.Sum();
        foreach (var (k, v) in ByType.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"{100.0 * v / total,5:F1}% {v / 1e6,8:F1} MB {k}");
    }
}
