using Engine.Injection;
using QuorvexCommon.Save;

namespace QuorvexCommon.Common;

/// <summary>Offers the shared library's <see cref="GameController"/>, made on a new scene object when first asked for.</summary>
public sealed class CommonInstaller : Installer
{
    public override void InstallBindings() =>
        Container.Bind<GameController>().FromNewComponentOnNewGameObject().AsSingle();
}
