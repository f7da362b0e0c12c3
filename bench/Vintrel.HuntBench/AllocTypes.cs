/*
 * Listens to the runtime's own event source from construction until disposal, tallies sampled
 * allocations by type name, and prints the twelve most frequent.
 */
using System.Diagnostics.Tracing;

namespace Vintrel.HuntBench;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB) and counts them by type.</summary>
internal sealed class AllocTypes : EventListener
{
    /// <summary>
    /// Locked on itself, since events can arrive on any allocating thread. The initializer runs
    /// before the base constructor, which may already report event sources.
    /// </summary>
    public readonly Dictionary<string, int> counts = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        // The field is looked up by name, so its position in the payload does not matter.
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (counts)
            foreach (var (k, v) in counts.OrderByDescending(p => p.Value).Take(12)) Console.WriteLine($"  {v,5} x {k}");
    }
}
