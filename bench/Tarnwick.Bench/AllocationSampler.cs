using System.Diagnostics.Tracing;

namespace Tarnwick.Bench;

/// <summary>
/// Names what a stretch of frames allocates: the runtime reports a sampled allocation (its type)
/// about every 100 KB, so over enough frames the types that allocate most show up most.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> bytesByType = new();
    bool listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    public void Start() { lock (bytesByType) bytesByType.Clear(); listening = true; }

    public void StopAndPrint(int frames)
    {
        listening = false;
        lock (bytesByType)
        {
            Console.WriteLine($"sampled allocations by type over {frames} frames:");
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"  {type,-70} ~{(double)bytes / frames,8:F1} B/frame");
            if (bytesByType.Count == 0) Console.WriteLine("  none sampled");
        }
    }
}
