/*
 * Reads an event trace and prints which methods were on the measured thread's stack, and in what
 * share of the CPU samples. Run converts the file to an indexed log and walks its events once,
 * letting the Backtrack-Bench markers switch counting on and off and name the thread to follow.
 * Contains applies the optional filters to a sample's call stack before it is counted.
 */
using System.Globalization;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;

namespace Backtrack.Bench.Diagnostics;

/// <summary>
/// Where the measured thread's time goes in a trace taken with the runtime's sample profiler: the share of samples
/// inside each method (inclusive), the game's own methods first.
/// </summary>
internal static class CpuSampleReport
{
    public static int Run(string path, int top, string? within, string? without = null)
    {
        var etlx = TraceLog.CreateFromEventPipeDataFile(path);
        using var log = new TraceLog(etlx);
        var inclusive = new Dictionary<string, int>();
        var total = 0;
        var measuring = false;
        var measuredThread = -1;
        var seen = new HashSet<string>();
        foreach (var e in log.Events)
        {
            if (e.ProviderName == "Backtrack-Bench")
            {
                // The stop marker comes from the same provider, and its name fails this test,
                // which closes the window. A trace with several windows adds them all into one
                // total.
                measuring = e.EventName.EndsWith("Start", StringComparison.Ordinal);
                measuredThread = e.ThreadID;
                continue;
            }

            if (!measuring || e.ThreadID != measuredThread || e.ProviderName != "Microsoft-DotNETCore-SampleProfiler")
            {
                continue;
            }

            var stack = e.CallStack();
            if (stack == null)
            {
                continue;
            }

            // Filtered samples are dropped before total grows, so percentages are shares of the
            // samples that passed, not of the whole window.
            if ((within != null && !Contains(stack, within)) || (without != null && Contains(stack, without)))
            {
                continue;
            }

            total++;
            // Counts a method once per sample however often it recurs: the stack A, B, A adds 1 to
            // A and 1 to B. Without this, recursion could push a share above 100 %.
            seen.Clear();
            for (var frame = stack; frame != null; frame = frame.Caller)
            {
                var name = frame.CodeAddress.FullMethodName;
                if (name.Length > 0 && seen.Add(name))
                {
                    inclusive[name] = inclusive.GetValueOrDefault(name) + 1;
                }
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total} samples on the measured thread"));
        foreach (var (name, count) in inclusive.OrderByDescending(p => p.Value).Take(top))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{100.0 * count / Math.Max(1, total),6:F1} %  {name}"));
        }

        return 0;
    }

    /// <summary>
    /// Matches part of a full method name, case-sensitively, anywhere from the innermost frame out
    /// to the thread's root.
    /// </summary>
    private static bool Contains(TraceCallStack? frame, string method)
    {
        for (; frame != null; frame = frame.Caller)
        {
            if (frame.CodeAddress.FullMethodName.Contains(method, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
