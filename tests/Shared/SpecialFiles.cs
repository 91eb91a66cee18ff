using System.Runtime.InteropServices;

namespace Backtrack.TestFiles;

/// <summary>Shared by the test projects (linked into each). Makes the file-system entries a hostile or careless player can leave where the game reads: FIFOs and links.</summary>
internal static partial class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        if (Mkfifo(path, Convert.ToInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// Runs <paramref name="read"/> on a worker. A read or write that waits on <paramref name="fifo"/> is let go by
    /// opening the FIFO for both (which never waits), so a fault fails the test instead of hanging the run.
    /// </summary>
    public static T WithoutWaiting<T>(Func<T> read, string? fifo = null)
    {
        var task = Task.Run(read);
        if (!task.Wait(TimeSpan.FromMinutes(1)))
        {
            if (fifo != null)
            {
                using var other = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite);
            }

            Assert.Fail("the read waited on what stands at the path");
        }

        return task.Result;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Mkfifo(string path, int mode);
}
