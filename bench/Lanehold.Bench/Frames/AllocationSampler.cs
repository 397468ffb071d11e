/*
 * Turns the runtime's GC sampling events into byte totals per type. Constructing the listener
 * subscribes it, and events then reach OnEventWritten, which adds to the totals only between Start
 * and Stop. The frame harness brackets its timed loop with those two and reads Top afterwards.
 */
using System.Diagnostics.Tracing;

namespace Lanehold.Bench.Frames;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) and counts them by type, so
/// a scenario that allocates can say what it allocates without an external profiler.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, long> bytesByType = new(StringComparer.Ordinal);
    private volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    public IEnumerable<KeyValuePair<string, long>> Top(int count) =>
        bytesByType.OrderByDescending(p => p.Value).Take(count);

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The base constructor reports sources that already exist, so this can run before
        // construction has finished.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The name is matched by prefix because the runtime appends a version suffix to it.
        if (!recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }
        var typeIndex = e.PayloadNames!.IndexOf("TypeName");
        var amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeIndex < 0)
        {
            return;
        }
        var type = e.Payload[typeIndex] as string ?? "?";
        // Without an amount field the sample counts as 100,000 bytes, about one sampling interval.
        var amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload[amountIndex], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (bytesByType)
        {
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
