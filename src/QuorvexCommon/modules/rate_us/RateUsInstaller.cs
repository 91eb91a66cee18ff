using Engine.Injection;
using QuorvexCommon.Save;

namespace QuorvexCommon.RateUs;

/// <summary>
/// Binds the module with the pop-up found in the scene and registers its saved state. The game binds its
/// <see cref="IRateConditionalProvider"/>.
/// </summary>
public sealed class RateUsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<RateUsModel>().AsSingle();
        Container.Bind<RateUsService>().AsSingle();
        Container.Bind<RateUsPopupView>().FromComponentInHierarchy().AsSingle();
        Container.Bind<RateUsPopupModel>().AsSingle();
        Container.BindInterfacesAndSelfTo<RateUsPopupController>().AsSingle();
        Container.Bind<IRateUs>().To<AndroidRateUs>().AsSingle();
        Container.Resolve<DataContainer>().RegisterSaveable(new RateUsData());
    }
}
