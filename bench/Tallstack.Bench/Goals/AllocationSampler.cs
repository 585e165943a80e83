using System.Diagnostics.Tracing;

namespace Tallstack.Bench.Goals;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated), added up by type: where a run's
/// managed bytes go, for the goals mode's --alloc-types.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTick = 10;
    private readonly Dictionary<string, (int Samples, long Bytes)> _types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTick || e.PayloadNames is null || e.Payload is null) return;
        var type = e.Payload[e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        lock (_types)
        {
            _types.TryGetValue(type, out var seen);
            _types[type] = (seen.Samples + 1, seen.Bytes);
        }
    }

    public IEnumerable<string> Top(int count)
    {
        lock (_types)
        {
            var total = _types.Values.Sum(v => v.Samples);
            return _types.OrderByDescending(p => p.Value.Samples).Take(count)
                .Select(p => $"{p.Value.Samples * 100.0 / total,5:0.0}%  {p.Key}").ToArray();
        }
    }
}
