using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Game.Rewind.Demo;

/// <summary>Announces the demo level once everything has subscribed, as the level generator does for real levels.</summary>
public sealed class RewindDemoLevelStarter : IInitializable
{
    private readonly SignalBus signalBus;
    private readonly LevelView levelView;

    public RewindDemoLevelStarter(SignalBus signalBus, LevelView levelView)
    {
        this.signalBus = signalBus;
        this.levelView = levelView;
    }

    public void Initialize() => signalBus.Fire(new LevelReadySignal(levelView, default));
}
