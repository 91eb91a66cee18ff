/*
 * Installs the bindings of a playable level around one empty level template, so tests run the real
 * controllers without authored content. ScreensScenes adds this installer to its game scene as a
 * component. InstallBindings then fills the scene's container, and the generator draws on the
 * configurations, settings and factory bound here.
 */
using Backtrack.Game.Enemies;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;

namespace Backtrack.Testing;

/// <summary>
/// The game scene the windows reach, with the real time core, player, enemies and level pieces: the generator
/// builds an empty level (no enemies) from the given configurations.
/// </summary>
public sealed class LevelPiecesInstaller : MonoInstaller
{
    public static readonly ObjectTemplate EmptyLevel = new("EmptyLevel", root => root.AddComponent(new LevelView()));

    /// <summary>
    /// Tests reach the configurations through this property; InstallBindings binds its value, so
    /// set them up before the installer runs.
    /// </summary>
    public LevelConfigs Configs { get; } = new();

    public override void InstallBindings()
    {
        var c = Container;
        c.InstallSignalBus();
        c.BindInterfacesAndSelfTo<InputController>().AsSingle();
        c.BindInterfacesAndSelfTo<TimeController>().AsSingle();
        c.BindInterfacesAndSelfTo<ActionsRecorder>().AsSingle();
        c.Bind<TimeRecordContainer>().AsSingle();
        c.Bind<InterpolatorsContainer>().AsSingle();
        c.Bind<TimeRewindController>().AsSingle();
        c.Install<EnemiesInstaller>();
        c.Install<PlayerInstaller>();
        c.BindInstance(Configs);
        // The star settings load while bindings are still being installed, so the log must already
        // be resolvable here. The resource provider is only asked for with TryResolve.
        c.BindInstance(Backtrack.Game.Progress.StarBonusSettings.Load(c.TryResolve<Engine.Resources.IResourceProvider>(), c.Resolve<Engine.Platform.ILog>()));
        c.BindInstance(new LevelSettings([new Level(EmptyLevel)]));
        c.BindFactory<ObjectTemplate, LevelView, LevelView.Factory>().FromFactory<LevelFactory>();
        c.BindInterfacesAndSelfTo<LevelController>().AsSingle();
        c.BindInterfacesAndSelfTo<LevelGenerator>().AsSingle();
        c.DeclareSignal<LevelReadySignal>();
        c.DeclareSignal<PlayerFinishedLevelSignal>();
        c.DeclareSignal<TimeRewindSignal>();
        c.DeclareSignal<PlayerHitSignal>();
    }
}
