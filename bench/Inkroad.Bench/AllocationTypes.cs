using System.Diagnostics.Tracing;
using System.Globalization;

namespace Inkroad.Bench;

/// <summary>
/// Samples what the runtime allocates (one event about every 100 KB, with the type that crossed the mark):
/// enough to see which types make up the bytes per frame.
/// </summary>
sealed class AllocationTypes : EventListener
{
    readonly Dictionary<string, long> bytes = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        long amount = a >= 0 ? Convert.ToInt64(e.Payload[a], CultureInfo.InvariantCulture) : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    public void Print(int frames)
    {
        lock (bytes)
            foreach (var (type, b) in bytes.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {b / (double)frames,10:0} B/frame  {type}");
    }
}
