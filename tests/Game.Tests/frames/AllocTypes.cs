/*
 * Tallies the runtime's allocation tick events by type name while On is set; ticks are samples, so
 * Counts shows which types dominate, not exact numbers.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Game.Tests.frames;

internal sealed class AllocTypes : EventListener
{
    public ConcurrentDictionary<string, int> Counts { get; } = new();

    public bool On { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (On && e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.PayloadNames is { } names)
        {
            var name = e.Payload![names.IndexOf("TypeName")]?.ToString() ?? "?";
            Counts.AddOrUpdate(name, 1, (_, n) => n + 1);
        }
    }
}
