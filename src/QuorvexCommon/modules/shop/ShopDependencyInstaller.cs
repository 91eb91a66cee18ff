using Engine.Injection;

namespace QuorvexCommon.Shop;

/// <summary>
/// Binds a new shop controller and model per request and one unlock manager. The game binds the ordered
/// <c>List&lt;IUnlockService&gt;</c>; the random pick uses the engine's shared <see cref="Random"/>.
/// </summary>
public sealed class ShopDependencyInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ShopController>().AsTransient();
        Container.Bind<ShopModel>().AsTransient();
        Container.Bind<ShopPageLayout>().AsTransient();
        Container.Bind<UnlockManager>().AsSingle();
    }
}
