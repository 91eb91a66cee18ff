/*
 * Builds a window's view when its controller is injected. The constructor fills the template
 * registry; CreateView then looks up the template by view class, instantiates it, checks its root
 * for the view component and returns the view inactive, until its Show activates it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.UI;

namespace Backtrack.UI.Windows;

/// <summary>Creates window views from their templates through the UI scene's container, hidden, under the views' root.</summary>
public sealed class WindowViewsFactory
{
    private readonly DiContainer container;
    private readonly WindowsViewContainer windowsViewContainer;
    private readonly Transform viewsRoot;

    public WindowViewsFactory(DiContainer container, WindowsViewContainer windowsViewContainer, Transform viewsRoot)
    {
        this.container = container;
        this.windowsViewContainer = windowsViewContainer;
        this.viewsRoot = viewsRoot;
        // The registry's map is empty until this call, so it must come before the first GetView.
        windowsViewContainer.Initialize();
    }

    public T CreateView<T>()
        where T : BaseWindowView
    {
        var template = windowsViewContainer.GetView<T>()
            ?? throw new InvalidOperationException($"Cannot create the {typeof(T).Name} window: no view template of that class is registered.");

        var root = container.InstantiateTemplate(template.Template);
        var view = root.GetComponent<T>();
        if (view == null)
        {
            // Removes the object just instantiated, so that a failed creation leaves no stray root
            // behind.
            root.Destroy();
            throw new InvalidOperationException($"Template '{template.Template.Name}' has no {typeof(T).Name} on its root.");
        }

        root.SetActive(false);
        var rect = root.GetComponent<RectTransform>();
        if (rect != null)
        {
            root.Transform.SetParent(viewsRoot);
            // Placed after SetParent because the anchored position is relative to the parent.
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            rect.LocalScale = Vector3.One;
        }

        return view;
    }
}
