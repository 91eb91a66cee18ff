using Engine.Injection;

namespace QuorvexCommon.Movement;

/// <summary>Binds the movement settings and the factory of movement models.</summary>
public sealed class PlayerMovementInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<MovementSettings>().FromResource(MovementSettings.ResourcePath).AsSingle();
        Container.Bind<MovementModelsFactory>().AsSingle();
    }
}
