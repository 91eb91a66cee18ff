using Backtrack.Game.Time;
using Engine.Injection;
using Engine.SceneManagement;

namespace Backtrack.Game.Rewind.Demo;

/// <summary>
/// Runs the demo boxes forward on every recording step. It never moves them back: rewinding them is the
/// timeline recorder's job.
/// </summary>
public sealed class RewindDemoController : IInitializable, IActionsHandler
{
    private readonly ActionsRecorder actionsRecorder;
    private readonly SignalBus signalBus;
    private readonly Scene scene;
    private readonly List<RewindDemoMover> movers = new();

    // The timeline recorder and the clock are taken here, in this order, so that they are created (and hear
    // LevelReadySignal) in that order even in a scene without rewind behaviours.
    public RewindDemoController(
        ActionsRecorder actionsRecorder,
        SignalBus signalBus,
        Scene scene,
        TimeRewindController timeRewindController,
        TimeController timeController)
    {
        this.actionsRecorder = actionsRecorder;
        this.signalBus = signalBus;
        this.scene = scene;
        _ = timeRewindController;
        _ = timeController;
    }

    public IReadOnlyList<RewindDemoMover> Movers => movers;

    public void Initialize()
    {
        scene.FindComponents(movers);
        signalBus.Subscribe<LevelReadySignal>(OnLevelReady);
    }

    public void OnLevelReady(LevelReadySignal signal) => actionsRecorder.Subscribe(this);

    public void OnRecording()
    {
        var step = TimeController.dT;
        foreach (var mover in movers)
        {
            mover.Move(step);
        }
    }

    public void OnClearingData() => actionsRecorder.Unsubscribe(this);
}
