using Backtrack.Analytics;
using Backtrack.Audio;
using Backtrack.UI.Widgets;
using Engine.Injection;
using Backtrack.Services;
using Backtrack.UI.Sprites;

namespace Backtrack.App;

/// <summary>The application-wide objects of the shell: the scene loader, the sprite registry, the focus and pause relay, the application controller, per-request analytics buffers the frame-rate choice, the sound preferences and the statistics switch.</summary>
public sealed class ProjectMonoInstaller : Installer
{
    public override void InstallBindings()
    {
        var c = Container;
        c.Bind<SceneLoader>().AsSingle();
        c.Bind<SpriteAtlasesContainer>().FromResource(SpriteAtlasesContainer.ResourcePath).AsSingle();
        c.Bind<MonoEventsBroadcaster>().FromComponentInNewTemplateResource(MonoEventsBroadcaster.ResourcePath).AsSingle().NonLazy();
        c.BindInterfacesAndSelfTo<AppController>().AsSingle().NonLazy();
        c.Bind<ResourceWidgetDataProvider>().AsTransient();
        c.Bind<EventFlusher>().AsTransient();
        c.Bind<EventBuffer>().AsTransient();
        c.BindInterfacesTo<QualityController>().AsSingle().NonLazy();
        c.Bind<AudioPreferences>().AsSingle();
        c.Bind<Game.Preview.PreviewPreferences>().AsSingle();
        c.Bind<Game.Ghosts.RacePreferences>().AsSingle();
        c.Bind<StatisticsPreferences>().AsSingle();
    }
}
