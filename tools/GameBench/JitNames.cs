using System.Diagnostics.Tracing;

namespace Hexpop.Tools.GameBench;

/// <summary>
/// The methods the compiler had to compile on one thread while listening (what ahead-of-time code lacked),
/// from the runtime's own events, which arrive a little late: wait a moment before reading them.
/// </summary>
internal sealed class JitNames : EventListener
{
    private readonly List<string> _names = new();

    public long Thread { get; init; }
    public bool Listening { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName != "MethodJittingStarted_V1" || e.Payload == null || e.OSThreadId != Thread) return;
        var n = e.PayloadNames!;
        lock (_names) _names.Add($"{e.Payload[n.IndexOf("MethodNamespace")]}::{e.Payload[n.IndexOf("MethodName")]}");
    }

    public IReadOnlyList<string> Names
    {
        get { lock (_names) return _names.ToArray(); }
    }
}
