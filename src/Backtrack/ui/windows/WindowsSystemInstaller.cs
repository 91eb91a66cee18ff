/*
 * Registers the window framework in the container. The command factories serve the providers,
 * whose commands act on the one WindowsController; it gets its window controllers from
 * WindowControllersFactory, and their injection takes views from WindowViewsFactory. Both
 * properties must be set before InstallBindings runs.
 */
using Engine.Core;
using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>The UI scene's installer of the window framework; its scene object carries the view registry and the views' root.</summary>
public sealed class WindowsSystemInstaller : MonoInstaller
{
    public WindowsViewContainer? WindowsViewContainer { get; set; }

    /// <summary>The UI object under which every window view is placed.</summary>
    public Transform? ViewsRoot { get; set; }

    public override void InstallBindings()
    {
        // Both properties are checked before the first binding, so a missing one throws with
        // nothing registered.
        var views = WindowsViewContainer ?? throw new InvalidOperationException("WindowsSystemInstaller needs its windows view container.");
        var root = ViewsRoot ?? throw new InvalidOperationException("WindowsSystemInstaller needs the views' root object.");

        Container.BindFactory<HideWindowCommand, HideWindowCommandFactory>();
        Container.BindFactory<HideModalWindowCommand, HideModalWindowCommandFactory>();
        Container.BindFactory<ShowWindowCommand, ShowWindowCommandFactory>();
        Container.BindFactory<ShowModalWindowCommand, ShowModalWindowCommandFactory>();

        Container.Bind<WindowControllersFactory>().AsSingle();
        // The registry and the root come from this installer's properties, so they are handed over
        // as explicit arguments.
        Container.Bind<WindowViewsFactory>().AsSingle().FromMethod(c => c.Instantiate<WindowViewsFactory>(views, root));

        Container.Bind<ShowWindowCommandProvider>().AsSingle();
        Container.Bind<HideWindowCommandProvider>().AsSingle();
        Container.Bind<ShowModalWindowCommandProvider>().AsSingle();
        Container.Bind<HideModalWindowCommandProvider>().AsSingle();

        // Single, so that the commands share one window stack and one set of created controllers.
        Container.Bind<WindowsController>().AsSingle();
    }
}
