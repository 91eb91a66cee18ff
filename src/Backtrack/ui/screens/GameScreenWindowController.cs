using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.UI.Windows;
using Engine.Injection;

namespace Backtrack.UI.Screens;

/// <summary>
/// The window open while a level is played: showing it starts the level; it runs the movement tutorial until the
/// first touch and the rewind tutorial from the first hit to the first rewind, each once per installation; when the
/// level is complete it gives way to the victory window.
/// </summary>
public sealed class GameScreenWindowController : BaseWindowController<GameScreenWindowView>
{
    private readonly GameScreenWindowModel model;
    private readonly LevelController levelController;
    private readonly HideWindowCommandProvider hideWindowCommandProvider;
    private readonly ShowWindowCommandProvider showWindowCommandProvider;
    private readonly SignalBus signalBus;
    private readonly InputController inputController;
    private readonly ActionsRecorder actionsRecorder;

    // Delegates made once: the bus tells handlers apart by delegate, and re-creating them would allocate.
    private readonly Action onTouchStart;
    private readonly Action<PlayerHitSignal> onPlayerHit;
    private readonly Action<TimeRewindSignal> onTimeRewind;
    private bool movementSubscribed;
    private bool hitSubscribed;
    private bool rewindSubscribed;

    public GameScreenWindowController(
        GameScreenWindowModel model,
        LevelController levelController,
        HideWindowCommandProvider hideWindowCommandProvider,
        ShowWindowCommandProvider showWindowCommandProvider,
        SignalBus signalBus,
        InputController inputController,
        ActionsRecorder actionsRecorder)
    {
        this.model = model;
        this.levelController = levelController;
        this.hideWindowCommandProvider = hideWindowCommandProvider;
        this.showWindowCommandProvider = showWindowCommandProvider;
        this.signalBus = signalBus;
        this.inputController = inputController;
        this.actionsRecorder = actionsRecorder;
        onTouchStart = OnMovementTouch;
        onPlayerHit = OnPlayerHit;
        onTimeRewind = OnTimeRewind;
    }

    internal ActionsRecorder ActionsRecorder => actionsRecorder;

    public override void ShowWindow()
    {
        base.ShowWindow();
        levelController.StartLevel();
        if (!model.MovementTutorialPassed)
        {
            if (!movementSubscribed)
            {
                movementSubscribed = true;
                inputController.PushTouchStartEvent += onTouchStart;
            }

            WindowView.ShowingMovementTutorial(true);
        }

        if (!model.RewindTutorialPassed)
        {
            if (!hitSubscribed)
            {
                hitSubscribed = true;
                signalBus.Subscribe(onPlayerHit);
            }

            if (!rewindSubscribed)
            {
                rewindSubscribed = true;
                signalBus.Subscribe(onTimeRewind);
            }
        }
    }

    protected override void DoInitialize() => levelController.LevelComplete += OnLevelComplete;

    protected override void DoDispose() => levelController.LevelComplete -= OnLevelComplete;

    private void OnMovementTouch()
    {
        model.MovementTutorialPassed = true;
        movementSubscribed = false;
        inputController.PushTouchStartEvent -= onTouchStart;
        WindowView.ShowingMovementTutorial(false);
    }

    private void OnPlayerHit(PlayerHitSignal signal)
    {
        hitSubscribed = false;
        signalBus.Unsubscribe(onPlayerHit);

        // A rewind may already have passed the tutorial; then this only hides the overlay that never showed.
        WindowView.ShowingRewindTutorial(!model.RewindTutorialPassed);
    }

    private void OnTimeRewind(TimeRewindSignal signal)
    {
        rewindSubscribed = false;
        signalBus.Unsubscribe(onTimeRewind);
        model.RewindTutorialPassed = true;
        WindowView.ShowingRewindTutorial(false);
    }

    private void OnLevelComplete()
    {
        hideWindowCommandProvider.Create().Execute();
        showWindowCommandProvider.Create().Execute<VictoryWindowController>();
    }
}
