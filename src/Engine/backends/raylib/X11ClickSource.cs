using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Counts left-button presses over the game window from the X server's raw input events, read on a display
/// connection of its own. The window library keeps only the latest button state between two polls, so a press
/// and release that both land in between never reach it; these events do.
/// </summary>
internal sealed partial class X11ClickSource : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int EventSize = 192;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly IntPtr window;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;

    private X11ClickSource(IntPtr display, IntPtr root, IntPtr window, int opcode)
    {
        this.display = display;
        this.root = root;
        this.window = window;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>Connects and finds this process's window; null where X11, XInput 2 or the window is missing.</summary>
    public static X11ClickSource? TryOpen(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "not an X11 desktop";
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = "the display does not answer";
                return null;
            }

            var root = XDefaultRootWindow(display);
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                problem = "the display has no XInput 2";
                return null;
            }

            var window = X11Windows.FindByProcess(display, root, Environment.ProcessId);
            if (window == IntPtr.Zero)
            {
                XCloseDisplay(display);
                problem = "the game window was not found on the display";
                return null;
            }

            var source = new X11ClickSource(display, root, window, opcode);
            source.Select();
            return source;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The X11 window of the game, for the other X11 queries.</summary>
    public IntPtr Window => window;

    public IntPtr Display => display;

    /// <summary>Left-button presses over the game window since the last call.</summary>
    public int TakePresses()
    {
        var presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode)
            {
                continue;
            }

            if (XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            // XGenericEventCookie: evtype at 36, data at 48; XIRawEvent: detail (the button) at 56.
            var evtype = Marshal.ReadInt32(eventBuffer, 36);
            var data = Marshal.ReadIntPtr(eventBuffer, 48);
            if (evtype == XiRawButtonPress && data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == 1 && PointerIsOverWindow())
            {
                presses++;
            }

            XFreeEventData(display, eventBuffer);
        }

        return presses;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    // Raw events come from the whole desktop: only a press on the game's own window is a click on the game.
    private bool PointerIsOverWindow()
    {
        if (XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _) == 0)
        {
            return false;
        }

        return X11Windows.TryGetSize(display, window, out var w, out var h) && x >= 0 && y >= 0 && x < w && y < h && X11Windows.IsTopmostAt(display, root, window);
    }

    private unsafe void Select()
    {
        var mask = stackalloc byte[4];
        mask[0] = 0;
        mask[1] = 1 << (XiRawButtonPress - 8);
        mask[2] = 0;
        mask[3] = 0;
        var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = (IntPtr)mask };
        XISelectEvents(display, root, ref eventMask, 1);
        XFlush(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
