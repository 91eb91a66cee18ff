using Engine.Injection;
using QuorvexCommon.Shop.Data;
using QuorvexCommon.Shop.Ui;

namespace QuorvexCommon.Shop;

/// <summary>
/// Binds a new shop controller and model per request and one unlock manager. The game binds the ordered
/// <c>List&lt;IUnlockService&gt;</c>; the random pick uses the engine's shared <see cref="Random"/>. With the
/// showroom's <see cref="ShopViewSettings"/> bound, also the page pool and the element factory over its pool,
/// both keeping their idle objects under the holder object <see cref="PoolHolderId"/>.
/// </summary>
public sealed class ShopDependencyInstaller : Installer
{
    public const string PoolHolderId = "object_pool_go";

    public override void InstallBindings()
    {
        Container.Bind<ShopController>().AsTransient();
        Container.Bind<ShopModel>().AsTransient();
        Container.Bind<ShopPageLayout>().AsTransient();
        Container.Bind<UnlockManager>().AsSingle();

        if (Container.TryResolve<ShopViewSettings>() is not { } view)
        {
            return;
        }

        var pageTemplate = view.PageTemplate ?? throw new InvalidOperationException("ShopViewSettings has no page template.");
        var elementTemplate = view.ElementTemplate ?? throw new InvalidOperationException("ShopViewSettings has no element template.");
        Container.BindMemoryPool<ShopShowroomPage, ShopShowroomPage.Pool>()
            .WithInitialSize(Math.Max(0, view.PagePoolSize))
            .FromComponentInNewTemplate(pageTemplate)
            .UnderTransformGroup(PoolHolderId);
        Container.BindMemoryPool<ShopListElement, ShopListElement.Pool>()
            .WithInitialSize(Math.Max(0, view.ElementPoolSize))
            .FromComponentInNewTemplate(elementTemplate)
            .UnderTransformGroup(PoolHolderId);
        Container.BindFactory<IShopItem, ShopListElement, ShopListElement.Factory>()
            .FromMethod((c, item) => c.Resolve<ShopListElement.Pool>().Spawn(item));
    }
}
