using System.Diagnostics.Tracing;

namespace Pieceful.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated), each with the type allocated, tallied
/// under the screen being counted: where a screen's bytes go.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    /// <summary>The screen being counted now, or null between counts.</summary>
    public string? Screen;

    public Dictionary<(string Screen, string Type), int> Samples { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (Screen is not { } screen || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true) return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (at < 0 || e.Payload?[at] is not string type) return;
        lock (Samples) Samples[(screen, type)] = Samples.GetValueOrDefault((screen, type)) + 1;
    }
}
