using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Furrow.Bench;

/// <summary>
/// Which methods the JIT compiled on the thread that draws, frame by frame (FURROW_BENCH_JIT=1): a
/// hitch that is a burst of first calls shows here by name, and the warm-up can be told to cover it.
/// </summary>
internal sealed partial class JitWatch : EventListener
{
    // The runtime's JIT keyword, and its event for a method compiled (with the method's names).
    private const long JitKeyword = 0x10;
    private const int MethodLoadVerbose = 143;

    // The runtime's names of how far a method was optimised (bits 7-9 of its flags).
    private static readonly string[] Tiers = ["", " (min-opt)", " (optimised)", " (tier 0)", " (tier 1)", " (ready to run)", " (tier 0 instrumented)", " (tier 1 instrumented)"];

    private readonly long _thread = GetThreadId();
    private readonly List<(int Frame, string Method)> _compiled = [];
    private volatile int _frame;

    private JitWatch()
    {
    }

    public static JitWatch? StartIfAsked() => Environment.GetEnvironmentVariable("FURROW_BENCH_JIT") == "1" ? new JitWatch() : null;

    /// <summary>The frame the methods compiled from now on are counted to.</summary>
    public int Frame
    {
        set => _frame = value;
    }

    /// <summary>The methods compiled during <paramref name="frame"/>.</summary>
    public IEnumerable<string> In(int frame)
    {
        lock (_compiled)
        {
            return _compiled.Where(c => c.Frame == frame).Select(c => c.Method).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodLoadVerbose || e.OSThreadId != _thread || e.Payload is not { } p || e.PayloadNames is not { } names)
        {
            return;
        }

        var flags = names.IndexOf("MethodFlags");
        var tier = flags >= 0 && p[flags] is uint f ? (f >> 7) & 0x7 : 0;
        var at = names.IndexOf("MethodNamespace");
        var name = names.IndexOf("MethodName");
        if (at < 0 || name < 0)
        {
            return;
        }

        lock (_compiled)
        {
            _compiled.Add((_frame, $"{p[at]}.{p[name]}{(tier < Tiers.Length ? Tiers[tier] : "")}"));
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadIdNative();

    private static long GetThreadId() => OperatingSystem.IsLinux() ? GetThreadIdNative() : 0;
}
