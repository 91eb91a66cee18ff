using Backtrack.Game.Enemies;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Game.Rewind.Demo;

/// <summary>
/// The time core of the game scene, in the game scene's binding order, with the demo controller and level
/// starter standing in for the level's controllers and generator. Needs the engine services (pointer,
/// screen, engine time, log) from a parent container.
/// </summary>
public sealed class RewindDemoInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.InstallSignalBus();
        Container.BindInterfacesAndSelfTo<InputController>().AsSingle();
        Container.BindInterfacesAndSelfTo<RewindDemoController>().AsSingle();
        Container.BindInterfacesAndSelfTo<TimeController>().AsSingle();
        Container.Bind<LevelView>().FromComponentInHierarchy().AsSingle();
        Container.BindInterfacesAndSelfTo<ActionsRecorder>().AsSingle();
        Container.Bind<TimeRecordContainer>().AsSingle();
        Container.Bind<InterpolatorsContainer>().AsSingle();
        Container.Bind<TimeRewindController>().AsSingle();
        Container.Install<EnemiesInstaller>();
        Container.BindInterfacesAndSelfTo<RewindDemoLevelStarter>().AsSingle();
        Container.DeclareSignal<LevelReadySignal>();
        Container.DeclareSignal<PlayerFinishedLevelSignal>();
        Container.DeclareSignal<TimeRewindSignal>();
        Container.DeclareSignal<PlayerHitSignal>();
    }
}
