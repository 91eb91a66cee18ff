using Engine.Injection;

namespace Backtrack.UI.Widgets;

/// <summary>Application-wide: a new resource widget data provider for every object that asks for one.</summary>
public sealed class ResourceWidgetInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<ResourceWidgetDataProvider>().AsTransient();
}
