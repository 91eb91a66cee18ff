/*
 * Binds a single RateUsConfig, loaded from the resource path that the class itself declares.
 */
using Engine.Injection;

namespace QuorvexCommon.RateUs;

/// <summary>Binds the authored rate-us settings.</summary>
public sealed class RateSettingsInstaller : Installer
{
    public override void InstallBindings() =>
        Container.Bind<RateUsConfig>().FromResource(RateUsConfig.ResourcePath).AsSingle();
}
