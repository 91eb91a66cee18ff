using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>
/// Base of every window controller over its view class. The view is created when the container injects the
/// controller, and <see cref="DoInitialize"/> runs right after, once per controller, with the view present.
/// </summary>
public abstract class BaseWindowController<T> : IWindowController, IInitializable, IDisposable
    where T : BaseWindowView
{
    private T? windowView;

    protected T WindowView => windowView ?? throw new InvalidOperationException($"{GetType().Name} has no view yet.");

    public virtual void Initialize() => DoInitialize();

    public virtual void Dispose() => DoDispose();

    public virtual void ShowWindow() => WindowView.Show();

    public virtual void HideWindow() => WindowView.Hide();

    public void BringToFront() => WindowView.Transform.SetAsLastSibling();

    /// <summary>Creates the view, then initialises the controller (the container calls it once, right after construction).</summary>
    [Inject]
    public void InjectViewFactory(WindowViewsFactory viewsFactory)
    {
        windowView = viewsFactory.CreateView<T>();

        // Initialisation belongs to the same injection step, so it always follows the view's creation.
        Initialize();
    }

    protected virtual void DoInitialize()
    {
    }

    protected virtual void DoDispose()
    {
    }
}
