using System.Diagnostics.CodeAnalysis;
using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>
/// The UI scene's windows: creates each window's controller on its first show and keeps it, and keeps the stack of
/// windows in the order they were shown. A normal show hides the top window (it stays on the stack); a modal show
/// leaves it visible; a normal hide pops the top and shows the one below again; a modal hide only pops.
/// An overlay (the pause menu) is drawn above the stack but is not on it: it can come and go at any moment, even
/// between a window's hide and the next show, so the game's own show and hide commands never find it there.
/// </summary>
public sealed class WindowsController
{
    private readonly WindowControllersFactory windowControllersFactory;
    private readonly Stack<IWindowController> openedWindows = new();
    private readonly Dictionary<Type, IWindowController> windows = new();
    private IWindowController? overlay;

    public WindowsController(WindowControllersFactory windowControllersFactory)
    {
        this.windowControllersFactory = windowControllersFactory;
    }

    /// <summary>The stack of shown windows, top first.</summary>
    public IReadOnlyCollection<IWindowController> OpenedWindows => openedWindows;

    /// <summary>The window drawn on top: the overlay while one is up, else the top of the stack, or null.</summary>
    public IWindowController? Top => overlay ?? StackTop;

    /// <summary>The window on top of the stack (an overlay is never on it), or null.</summary>
    public IWindowController? StackTop => openedWindows.Count > 0 ? openedWindows.Peek() : null;

    /// <summary>The overlay shown above the stack, or null.</summary>
    public IWindowController? Overlay => overlay;

    /// <summary>The controller created for a window class, or null before its first show.</summary>
    public T? GetWindow<T>()
        where T : class, IWindowController => windows.TryGetValue(typeof(T), out var c) ? (T)c : null;

    public void ShowWindow<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController
    {
        if (openedWindows.Count > 0)
        {
            openedWindows.Peek().HideWindow();
        }

        Show<T>();
    }

    public void ShowModalWindow<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController => Show<T>();

    public void HideWindow()
    {
        if (openedWindows.Count > 0)
        {
            openedWindows.Pop().HideWindow();
        }

        if (openedWindows.Count > 0)
        {
            openedWindows.Peek().ShowWindow();
            RaiseOverlay();
        }
    }

    /// <summary>Shows <typeparamref name="T"/> above the stack without touching it; replaces an overlay of another class.</summary>
    public void ShowOverlay<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController
    {
        var controller = Controller<T>();
        if (ReferenceEquals(controller, overlay))
        {
            return;
        }

        HideOverlay();
        controller.ShowWindow();
        overlay = controller;
    }

    /// <summary>Hides the overlay, if one is up; the stack is as it was.</summary>
    public void HideOverlay()
    {
        var shown = overlay;
        overlay = null;
        shown?.HideWindow();
    }

    public void HideModalWindow()
    {
        if (openedWindows.Count > 0)
        {
            openedWindows.Pop().HideWindow();
        }
    }

    private void Show<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController
    {
        var controller = Controller<T>();
        controller.ShowWindow();
        openedWindows.Push(controller);
        RaiseOverlay();
    }

    private IWindowController Controller<[DynamicallyAccessedMembers(Injectable.Members)] T>()
        where T : class, IWindowController
    {
        var key = typeof(T);
        if (!windows.TryGetValue(key, out var controller))
        {
            controller = windowControllersFactory.Create<T>();
            windows.Add(key, controller);
        }

        return controller;
    }

    // A window shown under the overlay is drawn last among its siblings: the overlay goes back above it.
    private void RaiseOverlay() => overlay?.BringToFront();
}
