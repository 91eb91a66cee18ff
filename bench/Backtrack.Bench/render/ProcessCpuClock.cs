using System.Runtime.InteropServices;

namespace Backtrack.Bench.Render;

/// <summary>
/// CPU time of the whole process (every thread, the software rasteriser's included): on a loaded machine it moves far
/// less than wall time, because time spent waiting for a core is not counted.
/// </summary>
internal static partial class ProcessCpuClock
{
    private const int ProcessCpuTimeId = 2;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        }

        ClockGetTime(ProcessCpuTimeId, out var t);
        return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
