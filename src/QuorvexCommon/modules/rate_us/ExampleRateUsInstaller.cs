using Engine.Injection;

namespace QuorvexCommon.RateUs;

/// <summary>The library's example: its scene's view, model and controller, and the profile's level as the progress.</summary>
public sealed class ExampleRateUsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ExampleRateUsSceneView>().FromComponentInHierarchy().AsSingle();
        Container.Bind<ExampleRateUsSceneModel>().AsSingle();
        Container.BindInterfacesAndSelfTo<ExampleRateUsSceneController>().AsSingle();
        Container.Bind<IRateConditionalProvider>().To<ExampleRateConditionalProvider>().AsSingle();
    }
}
