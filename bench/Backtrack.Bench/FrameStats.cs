using System.Diagnostics;
using System.Globalization;
using Backtrack.Bench.Diagnostics;

namespace Backtrack.Bench;

/// <summary>Per-frame times and allocations over a measured run.</summary>
internal sealed class FrameStats
{
    private readonly double[] times;
    private int count;

    public FrameStats(int frames)
    {
        times = new double[frames];
    }

    public long AllocatedBytes { get; private set; }

    public int Frames => count;

    /// <summary>Runs <paramref name="frame"/> the given number of times, timing each and counting the main thread's allocations.</summary>
    public static FrameStats Measure(int frames, Action frame)
    {
        var stats = new FrameStats(frames);
        BenchMarkers.Log.MeasureStart();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            stats.times[stats.count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchMarkers.Log.MeasureStop();
        return stats;
    }

    /// <summary>
    /// Runs <paramref name="untimed"/> then <paramref name="timed"/> the given number of times; only the second
    /// is timed and only its allocations are counted.
    /// </summary>
    public static FrameStats Measure(int frames, Action untimed, Action timed)
    {
        var stats = new FrameStats(frames);
        long allocated = 0;
        BenchMarkers.Log.MeasureStart();
        for (var i = 0; i < frames; i++)
        {
            untimed();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            timed();
            stats.times[stats.count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        BenchMarkers.Log.MeasureStop();
        stats.AllocatedBytes = allocated;
        return stats;
    }

    /// <summary>The nearest-rank percentile of some times (<paramref name="p"/> from 0 to 1).</summary>
    public static double Percentile(ReadOnlySpan<double> times, double p)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double Percentile(double p) => Percentile(times.AsSpan(0, count), p);

    public double Mean()
    {
        double sum = 0;
        for (var i = 0; i < count; i++)
        {
            sum += times[i];
        }

        return sum / count;
    }

    public string Describe(string label) => string.Create(
        CultureInfo.InvariantCulture,
        $"{label}: mean {Mean() * 1000:F1} µs, p50 {Percentile(0.5) * 1000:F1} µs, p99 {Percentile(0.99) * 1000:F1} µs, {AllocatedBytes / (double)count:F1} B allocated per frame over {count} frames");
}
