using System.Diagnostics.Tracing;

namespace Backtrack.Bench.Diagnostics;

/// <summary>Marks the measured window in a trace, so a report can skip warm-up allocations.</summary>
[EventSource(Name = "Backtrack-Bench")]
internal sealed class BenchMarkers : EventSource
{
    public static readonly BenchMarkers Log = new();

    [Event(1)]
    public void MeasureStart() => WriteEvent(1);

    [Event(2)]
    public void MeasureStop() => WriteEvent(2);
}
