using System.Diagnostics.Tracing;
using System.Globalization;

namespace Hexpop.Tools.GameBench;

/// <summary>
/// The runtime's allocation samples (one event about every 100 kB allocated, naming the type that crossed
/// the mark) counted by type while it listens: where a figure's bytes come from.
/// </summary>
internal sealed class AllocationTicks : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int name = e.PayloadNames!.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (name < 0 || amount < 0) return;
        string type = e.Payload[name] as string ?? "?";
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + Convert.ToInt64(e.Payload[amount], CultureInfo.InvariantCulture);
    }

    public string Summary()
    {
        lock (_bytes)
            return string.Join(", ", _bytes.OrderByDescending(kv => kv.Value).Take(12)
                .Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value / 1024} kB")));
    }
}
