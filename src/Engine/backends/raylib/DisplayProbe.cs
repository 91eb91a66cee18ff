using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Checks that a display answers before the window library is started: without one it kills the process
/// instead of failing, which no handler can catch. The probe's connection is kept until the window is open:
/// a display whose last client leaves resets itself, and the window would wait for that reset.
/// </summary>
internal static partial class DisplayProbe
{
    /// <param name="connection">The probe's open connection (zero when none was needed); pass it to <see cref="Close"/>.</param>
    public static bool TryFindDisplay(out IntPtr connection, out string problem)
    {
        connection = IntPtr.Zero;
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set";
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = $"no display: DISPLAY={name} does not answer";
                return false;
            }

            connection = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"no display: the X11 client library is missing ({e.Message})";
            return false;
        }
    }

    public static void Close(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
