using Engine.Injection;

namespace Backtrack.Services;

/// <summary>The version check, in the application-wide container.</summary>
public sealed class AppVersionComparerInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<AppVersionComparerService>().AsSingle();
}
