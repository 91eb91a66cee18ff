using Engine.Injection;

namespace QuorvexCommon.Save;

/// <summary>
/// Binds the one save container of the application. Runs before every installer that registers saved
/// objects, since those resolve the container while they install.
/// </summary>
public sealed class SaveSystemInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ISaveLocation>().To<ApplicationSaveLocation>().AsSingle();
        Container.Bind<DataContainer>().AsSingle();
    }
}
