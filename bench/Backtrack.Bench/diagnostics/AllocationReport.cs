/*
 * Reads a recorded trace and prints which types were allocated, from which call stacks, between
 * the benchmark's start and stop markers. Run makes one pass over the events in order, carrying
 * three pieces of state: the type names learned so far, whether a window is open, and which thread
 * opened it. Allocations that pass these filters are added up under a text key of type and stack,
 * and the groups are printed with the most bytes first. A trace with several windows has them
 * summed together.
 */
using System.Globalization;
using System.Text;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Backtrack.Bench.Diagnostics;

/// <summary>
/// Groups every object allocated inside the measured window of a startup trace by type and call stack. Take the
/// trace with the runtime's own event pipe (see the usage text): per-object allocation events only switch on at start.
/// </summary>
internal static class AllocationReport
{
    /// <summary>
    /// The depth only limits how many callers appear in a group's key: 0 groups by type alone, and
    /// a small value merges stacks that differ further out. The within filter searches the complete
    /// stack regardless of depth.
    /// </summary>
    public static int Run(string path, int depth, string? within = null)
    {
        // Converts the trace to the ETLX form, which is what gives events their call stacks.
        var etlx = TraceLog.CreateFromEventPipeDataFile(path);
        using var log = new TraceLog(etlx);
        var groups = new Dictionary<string, (long Bytes, int Count)>();
        var measuring = false;
        var measuredThread = -1;
        var typeNames = new Dictionary<ulong, string>();
        foreach (var e in log.Events)
        {
            // Type names arrive in their own events and allocations carry only an ID, so these are
            // collected before the window test; names logged outside a window are needed too.
            if (e is GCBulkTypeTraceData types)
            {
                for (var i = 0; i < types.Count; i++)
                {
                    var t = types.Values(i);
                    typeNames[t.TypeID] = t.TypeName;
                }

                continue;
            }

            if (e.ProviderName == "Backtrack-Bench")
            {
                // MeasureStart opens the window and any other event of this provider closes it.
                // The marker's thread becomes the one whose allocations count.
                measuring = e.EventName.EndsWith("Start", StringComparison.Ordinal);
                measuredThread = e.ThreadID;
                continue;
            }

            if (!measuring || e.ThreadID != measuredThread || e is not GCSampledObjectAllocationTraceData alloc)
            {
                continue;
            }

            // An ID with no name read so far is shown in hexadecimal, which keeps its bytes in the
            // report.
            var key = new StringBuilder(typeNames.GetValueOrDefault(alloc.TypeID, "type " + alloc.TypeID.ToString("x", CultureInfo.InvariantCulture)));
            var frame = e.CallStack();
            for (var i = 0; i < depth && frame != null; i++, frame = frame.Caller)
            {
                key.Append("\n      ").Append(frame.CodeAddress.FullMethodName);
            }

            var k = key.ToString();

            // Only the allocations made under the named methods ("A&B": under both), when asked for.
            if (within != null && !within.Split('&').All(m => StackContains(e.CallStack(), m)))
            {
                continue;
            }

            // A key seen for the first time yields (0, 0), so the sums need no separate insert.
            var (bytes, count) = groups.GetValueOrDefault(k);
            groups[k] = (bytes + alloc.TotalSizeForTypeSample, count + alloc.ObjectCountForTypeSample);
        }

        foreach (var (k, v) in groups.OrderByDescending(p => p.Value.Bytes))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{v.Bytes,9} B {v.Count,6}x  {k}"));
        }

        return 0;
    }

    /// <summary>
    /// Matches any part of a full method name, with case, from the innermost frame outwards. An
    /// event without a stack gives null and so false, which drops it whenever a filter is set.
    /// </summary>
    private static bool StackContains(TraceCallStack? frame, string method)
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
