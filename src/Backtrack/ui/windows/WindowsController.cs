namespace Backtrack.UI.Windows;

/// <summary>
/// The UI scene's windows: creates each window's controller on its first show and keeps it, and keeps the stack of
/// windows in the order they were shown. A normal show hides the top window (it stays on the stack); a modal show
/// leaves it visible; a normal hide pops the top and shows the one below again; a modal hide only pops.
/// </summary>
public sealed class WindowsController
{
    private readonly WindowControllersFactory windowControllersFactory;
    private readonly Stack<IWindowController> openedWindows = new();
    private readonly Dictionary<Type, IWindowController> windows = new();

    public WindowsController(WindowControllersFactory windowControllersFactory)
    {
        this.windowControllersFactory = windowControllersFactory;
    }

    /// <summary>The stack of shown windows, top first.</summary>
    public IReadOnlyCollection<IWindowController> OpenedWindows => openedWindows;

    /// <summary>The window on top of the stack, or null.</summary>
    public IWindowController? Top => openedWindows.Count > 0 ? openedWindows.Peek() : null;

    /// <summary>The controller created for a window class, or null before its first show.</summary>
    public T? GetWindow<T>()
        where T : class, IWindowController => windows.TryGetValue(typeof(T), out var c) ? (T)c : null;

    public void ShowWindow<T>()
        where T : class, IWindowController
    {
        if (openedWindows.Count > 0)
        {
            openedWindows.Peek().HideWindow();
        }

        Show<T>();
    }

    public void ShowModalWindow<T>()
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
        }
    }

    public void HideModalWindow()
    {
        if (openedWindows.Count > 0)
        {
            openedWindows.Pop().HideWindow();
        }
    }

    private void Show<T>()
        where T : class, IWindowController
    {
        var key = typeof(T);
        if (!windows.TryGetValue(key, out var controller))
        {
            controller = windowControllersFactory.Create<T>();
            windows.Add(key, controller);
        }

        controller.ShowWindow();
        openedWindows.Push(controller);
    }
}
