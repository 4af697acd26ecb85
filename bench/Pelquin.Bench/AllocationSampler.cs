using System.Diagnostics.Tracing;

namespace Pelquin.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) while it lives and prints the types
/// most often sampled: where a frame's garbage comes from. On with PELQUIN_BENCH_ALLOCATIONS=1.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = [];
    private readonly Lock _lock = new();

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable("PELQUIN_BENCH_ALLOCATIONS") == "1" ? new AllocationSampler() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }

        var at = e.PayloadNames.IndexOf("TypeName");
        if (at >= 0 && e.Payload?[at] is string type)
        {
            lock (_lock)
            {
                _types[type] = _types.GetValueOrDefault(type) + 1;
            }
        }
    }

    /// <summary>Prints the most sampled types and stops listening.</summary>
    public void Report(int top = 15)
    {
        Dispose();
        lock (_lock)
        {
            Console.WriteLine("  allocation samples (about 100 KB each):");
            foreach (var (type, count) in _types.OrderByDescending(p => p.Value).Take(top))
            {
                Console.WriteLine($"    {count,6}  {type}");
            }
        }
    }
}
