using Backtrack.Services;
using Backtrack.UI.Screens;
using Engine.Injection;

namespace Backtrack.App;

/// <summary>The UI scene's own bindings: what its windows depend on.</summary>
public sealed class UiSceneInstaller : Installer
{
    public override void InstallBindings()
    {
        // The same messenger on every platform; created with the container so that it asks for the region early.
        Container.Bind(typeof(SupportMessenger), typeof(IInitializable)).To(typeof(AndroidSupportMessenger)).AsSingle().NonLazy();
        Container.Bind<MainScreenWindowModel>().AsSingle();
    }
}
