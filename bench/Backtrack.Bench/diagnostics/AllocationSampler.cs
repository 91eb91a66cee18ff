using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Backtrack.Bench.Diagnostics;

/// <summary>
/// Names the types behind a run's allocations: the runtime reports the object that crosses each ~100 KB of
/// allocation on a thread, so a long enough run shows where steady per-frame bytes come from.
/// </summary>
internal sealed partial class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> samples = new();
    private readonly object gate = new();
    private long threadId = -1;
    private bool recording;

    /// <summary>Starts counting samples taken on the calling thread.</summary>
    public void Start()
    {
        lock (gate)
        {
            threadId = OperatingSystem.IsLinux() ? GetTid() : -1;
            samples.Clear();
            recording = true;
        }
    }

    /// <summary>Stops and prints each sampled type with its share of the samples.</summary>
    public void StopAndPrint(TextWriter output)
    {
        List<KeyValuePair<string, int>> sorted;
        lock (gate)
        {
            recording = false;
            sorted = samples.OrderByDescending(p => p.Value).ToList();
        }

        var total = sorted.Sum(p => p.Value);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocation samples on the measured thread: {total} (one per ~100 KB)"));
        foreach (var (type, count) in sorted)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {count,6}  {type}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName is not { } name || eventData.PayloadNames == null)
        {
            return;
        }

        if (!name.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }

        var at = eventData.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? eventData.Payload?[at] as string ?? "?" : "?";
        lock (gate)
        {
            if (!recording || (threadId >= 0 && eventData.OSThreadId != threadId))
            {
                return;
            }

            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
