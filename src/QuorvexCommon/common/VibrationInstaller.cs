using Engine.Injection;

namespace QuorvexCommon.Common;

/// <summary>Creates the <see cref="VibrationController"/> when the container starts.</summary>
public sealed class VibrationInstaller : Installer
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<VibrationController>().AsSingle().NonLazy();
}
