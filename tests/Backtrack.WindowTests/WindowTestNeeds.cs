using System.Runtime.InteropServices;

namespace Backtrack.WindowTests;

/// <summary>
/// Why a window test cannot run here, or null when it can: no display, a display that does not answer, or a tool
/// it drives the window with missing from PATH. Read when the tests are discovered, so such a test is reported as
/// skipped with its reason instead of failing (or passing without having checked anything).
/// </summary>
public static partial class WindowTestNeeds
{
    /// <summary>How long a display has to answer the probe's connection.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // One probe per test run, whatever the number of tests; its connection stays open for the run, since a
    // virtual display whose last client leaves resets itself, and a window opening just then waits for that.
    private static readonly Lazy<string?> ThisDisplay = new(() => DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Patience, keep: true));

    private static readonly Dictionary<string, string> Packages = new(StringComparer.Ordinal)
    {
        ["xdotool"] = "xdotool",
        ["import"] = "imagemagick",
    };

    /// <summary>The reason a test that needs a display and <paramref name="tools"/> cannot run in this process, or null.</summary>
    public static string? Reason(string[] tools) =>
        OperatingSystem.IsLinux() ? ThisDisplay.Value ?? MissingTool(Environment.GetEnvironmentVariable("PATH"), tools) : null;

    /// <summary>Why <paramref name="display"/> cannot be drawn on, or null when it answers within <paramref name="patience"/>.</summary>
    /// <param name="keep">Leave the probe's connection open (for the run's own display).</param>
    public static string? DisplayProblem(string? display, TimeSpan patience, bool keep = false)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set (run under xvfb-run -a)";
        }

        // A display that takes the connection and never answers would hold the probe for ever: it waits on a thread of its own.
        var connection = IntPtr.Zero;
        string? failed = null;
        var probe = new Thread(() =>
        {
            try
            {
                connection = XOpenDisplay(display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                failed = "no display: the X11 client library is missing (" + e.Message + ")";
            }
        })
        { IsBackground = true, Name = "Display probe" };
        probe.Start();
        if (!probe.Join(patience))
        {
            return $"no display: DISPLAY={display} does not answer within {patience.TotalSeconds:0} s";
        }

        if (failed != null)
        {
            return failed;
        }

        if (connection == IntPtr.Zero)
        {
            return $"no display: DISPLAY={display} does not answer (nothing listens there)";
        }

        if (!keep)
        {
            XCloseDisplay(connection);
        }

        return null;
    }

    /// <summary>The first of <paramref name="tools"/> that no folder of <paramref name="path"/> holds, said with its package, or null.</summary>
    public static string? MissingTool(string? path, string[] tools)
    {
        var folders = (path ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var tool in tools)
        {
            if (!Array.Exists(folders, folder => File.Exists(Path.Combine(folder, tool))))
            {
                return $"needs {tool} on PATH (apt-get install {Packages.GetValueOrDefault(tool, tool)})";
            }
        }

        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
