/*
 * Asks the X server, through libX11, for a window by process id, a window's size, whether a window
 * is the one under the pointer, and the usable desktop area. Callers pass in an open display and,
 * for most queries, the root window; no state is kept between calls. FindByProcess searches the
 * window tree through Find, which compares each window's ReadPid result. Xlib allocates the
 * property data and child lists, so the code that receives such a pointer must release it with
 * XFree. Failed queries come back as zero, false or null.
 */
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Backends.Raylib;

/// <summary>The few X11 window queries the window library does not offer: finding our window, what is on top, the work area.</summary>
internal static partial class X11Windows
{
    private const int AnyPropertyType = 0;

    public static IntPtr RootOf(IntPtr display) => XDefaultRootWindow(display);

    /// <summary>The window whose _NET_WM_PID is <paramref name="pid"/>, searched below <paramref name="root"/>; zero if none.</summary>
    public static IntPtr FindByProcess(IntPtr display, IntPtr root, int pid)
    {
        // The 1 asks only for an atom that already exists. Zero means no client has interned the
        // name, so no window can carry the property and the search is skipped.
        var atom = XInternAtom(display, "_NET_WM_PID", 1);
        return atom == IntPtr.Zero ? IntPtr.Zero : Find(display, root, atom, pid, 0);
    }

    public static bool TryGetSize(IntPtr display, IntPtr window, out int width, out int height)
    {
        width = height = 0;
        // XGetGeometry, XQueryTree and XQueryPointer return zero on failure, the opposite of
        // XGetWindowProperty, where zero means success. On failure both sizes stay 0.
        if (XGetGeometry(display, window, out _, out _, out _, out var w, out var h, out _, out _) == 0)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>Whether the top-level window under the pointer is <paramref name="window"/> or its frame.</summary>
    public static bool IsTopmostAt(IntPtr display, IntPtr root, IntPtr window)
    {
        // The child returned here is the direct child of root that holds the pointer; it is zero
        // when the pointer is over bare root.
        if (XQueryPointer(display, root, out _, out var top, out _, out _, out _, out _, out _) == 0 || top == IntPtr.Zero)
        {
            return false;
        }

        // Walk up from our window: under a window manager the top-level is the frame around it.
        var current = window;
        // With window W inside frame F, the first pass compares W and the second F, which equals
        // top. Reaching root without a match means another top-level is under the pointer; 16
        // levels bound the walk.
        for (var depth = 0; depth < 16 && current != IntPtr.Zero && current != root; depth++)
        {
            if (current == top)
            {
                return true;
            }

            if (XQueryTree(display, current, out _, out var parent, out var children, out _) == 0)
            {
                return false;
            }

            // Only the parent is wanted, but Xlib allocates the child list anyway and it would
            // leak on every level.
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }

            current = parent;
        }

        return false;
    }

    /// <summary>The desktop's work area (_NET_WORKAREA of the first desktop), when a window manager publishes one.</summary>
    public static WindowRect? WorkArea(IntPtr display, IntPtr root)
    {
        var atom = XInternAtom(display, "_NET_WORKAREA", 1);
        if (atom == IntPtr.Zero)
        {
            return null;
        }

        // The length counts 32-bit units, so 4 requests exactly x, y, width and height. A missing
        // property is reported as success without data, hence the second test.
        if (XGetWindowProperty(display, root, atom, 0, 4, 0, (IntPtr)AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            if (format != 32 || count < 4)
            {
                return null;
            }

            // Format-32 items arrive as C longs.
            return new WindowRect((int)Marshal.ReadInt64(data, 0), (int)Marshal.ReadInt64(data, 8), (int)Marshal.ReadInt64(data, 16), (int)Marshal.ReadInt64(data, 24));
        }
        finally
        {
            XFree(data);
        }
    }

    private static IntPtr Find(IntPtr display, IntPtr window, IntPtr atom, int pid, int depth)
    {
        // Depth 0 is the root passed in by FindByProcess, which is not accepted as a result even
        // if it carries the process id.
        if (ReadPid(display, window, atom) == pid && depth > 0)
        {
            return window;
        }

        // Windows at depth 5 are still compared above but not expanded, which bounds the search. A
        // childless window yields a zero list, so there is nothing to free on this path.
        if (depth > 4 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), atom, pid, depth + 1);
                if (found != IntPtr.Zero)
                {
                    return found;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            XFree(children);
        }
    }

    private static long ReadPid(IntPtr display, IntPtr window, IntPtr atom)
    {
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, (IntPtr)AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return -1;
        }

        try
        {
            // -1 marks an absent or unusable property, so such a window does not match a real
            // process id.
            return format == 32 && count >= 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr requestedType, out IntPtr actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
