using System.Diagnostics.Tracing;
using System.Globalization;

namespace Furrow.Bench;

/// <summary>
/// What a run allocates, by type: the runtime reports roughly every 100 KB allocated with the type of the
/// object that crossed the mark, so the types that fill the young generation (and set off collections in
/// play) stand out after a minute or so. On when FURROW_BENCH_ALLOCS=1; the window benches print it.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    private const int AllocationTick = 10;

    private readonly Dictionary<string, long> _bytes = [];
    private readonly Lock _gate = new();

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable("FURROW_BENCH_ALLOCS") == "1" ? new AllocationSampler() : null;

    /// <summary>Forgets what was counted so far (the load), so the report is of play.</summary>
    public void Restart()
    {
        lock (_gate)
        {
            _bytes.Clear();
        }
    }

    public void Report(TextWriter output, int top = 15)
    {
        lock (_gate)
        {
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated ~{bytes / 1024.0:0} KB of {type}"));
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != AllocationTick || eventData.Payload is null || eventData.PayloadNames is null)
        {
            return;
        }

        var type = eventData.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? eventData.Payload[t] as string ?? "?" : "?";
        // Arrays are told apart by size too, which often names the code that made them.
        if (type.EndsWith("[]", StringComparison.Ordinal) && eventData.PayloadNames.IndexOf("ObjectSize") is var o and >= 0)
        {
            type += string.Create(CultureInfo.InvariantCulture, $" of {Convert.ToInt64(eventData.Payload[o], CultureInfo.InvariantCulture)} bytes");
        }

        var amount = eventData.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(eventData.Payload[a], CultureInfo.InvariantCulture) : 100_000;
        lock (_gate)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
