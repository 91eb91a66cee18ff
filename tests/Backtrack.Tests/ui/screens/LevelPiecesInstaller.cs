using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Tests.UI.Screens;

/// <summary>The game scene's objects the windows reach: signal bus with the gameplay signals, gesture input, recorder and the level pieces.</summary>
internal sealed class LevelPiecesInstaller : MonoInstaller
{
    public LevelController Level { get; set; } = new();

    public LevelGenerator Generator { get; set; } = new();

    public LevelConfigs Configs { get; set; } = new();

    public override void InstallBindings()
    {
        var c = Container;
        c.InstallSignalBus();
        c.DeclareSignal<PlayerHitSignal>();
        c.DeclareSignal<TimeRewindSignal>();
        c.DeclareSignal<PlayerFinishedLevelSignal>();
        c.BindInterfacesAndSelfTo<InputController>().AsSingle();
        c.Bind<ActionsRecorder>().AsSingle();
        c.BindInstance(Level);
        c.BindInstance(Generator);
        c.BindInstance(Configs);
    }
}
