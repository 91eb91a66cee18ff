using Engine.Injection;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Binds the input settings and the touch input, ticked every frame by this container.</summary>
public sealed class PlayerInputInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PlayerInputSettings>().FromResource(PlayerInputSettings.ResourcePath).AsSingle();
        Container.Bind<ITouchSource>().To<PointerTouchSource>().AsSingle();
        Container.Bind<IInputClock>().To<SceneInputClock>().AsSingle();
        Container.BindInterfacesAndSelfTo<TouchPushPlayerInput>().AsSingle();
    }
}
