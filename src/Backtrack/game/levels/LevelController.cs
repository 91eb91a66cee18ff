using Backtrack.Analytics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Injection;
using Engine.Platform;
using Engine.Time;
using Engine.Tweening;
using QuorvexCommon.Save;
using Backtrack.Haptics;

namespace Backtrack.Game.Levels;

/// <summary>
/// Starts a level, counts the player's hits and rewinds in it, and on arrival stops the player and, half a second
/// of engine time later, reports the counts and raises <see cref="LevelComplete"/>. It also measures the real time
/// the finger held time running or rewinding.
/// </summary>
public sealed class LevelController : IInitializable, IDisposable, ITickable
{
    /// <summary>Seconds of engine time between the arrival and <see cref="LevelComplete"/>.</summary>
    public const float CompletionDelay = 0.5f;

    private static readonly Action Nothing = static () => { };

    private readonly GameAnalytics gameAnalytics;
    private readonly PlayerController playerController;
    private readonly SignalBus signalBus;
    private readonly Tweener tweener;
    private readonly Action<PlayerFinishedLevelSignal> onFinished;
    private readonly Action<PlayerHitSignal> onHit;
    private readonly Action<TimeRewindSignal> onRewind;
    private readonly Action completeLevel;
    private readonly ILog log;
    private readonly DataContainer dataContainer;
    private readonly LogLine line = new();
    private readonly ActionsRecorder actionsRecorder;
    private readonly EngineTime engineTime;
    private double heldSeconds;
    private float finishSeconds;
    private int deathAmount;
    private int timeUseAmount;
    private bool levelInProgress;

    // The enemies, the bullets and the clock are kept but not called: taking them here creates them, with the
    // timeline recorder before the clock, so that they hear the level's signal in that order.
    public LevelController(
        GameAnalytics gameAnalytics,
        PlayerController playerController,
        SignalBus signalBus,
        EnemiesController enemiesController,
        BulletController bulletController,
        TimeController timeController,
        Tweener tweener,
        ILog log,
        DataContainer dataContainer,
        ActionsRecorder actionsRecorder,
        EngineTime engineTime)
    {
        this.actionsRecorder = actionsRecorder;
        this.engineTime = engineTime;
        this.gameAnalytics = gameAnalytics;
        this.playerController = playerController;
        this.signalBus = signalBus;
        this.tweener = tweener;
        EnemiesController = enemiesController;
        BulletController = bulletController;
        TimeController = timeController;
        onFinished = OnPlayerFinishedLevelSignal;
        onHit = OnPlayerHitSignal;
        onRewind = OnTimeRewindSignal;
        completeLevel = CompleteLevel;
        this.log = log;
        this.dataContainer = dataContainer;
    }

    public event Action LevelComplete = Nothing;

    /// <summary>A level has just started (the replay recorder begins an attempt here).</summary>
    public event Action LevelStarted = Nothing;

    public EnemiesController EnemiesController { get; }

    public BulletController BulletController { get; }

    public TimeController TimeController { get; }

    /// <summary>Bullet hits on the player in the current level.</summary>
    public int DeathAmount => deathAmount;

    /// <summary>Rewinds started in the current level.</summary>
    public int TimeUseAmount => timeUseAmount;

    /// <summary>Real seconds of the current level during which time ran or rewound under the finger.</summary>
    public double HeldSeconds => heldSeconds;

    /// <summary>Game time at the arrival at the finish of the current level (its line's length in time; a rewind takes time back).</summary>
    public float FinishSeconds => finishSeconds;

    /// <summary>Between <see cref="StartLevel"/> and the arrival at the finish.</summary>
    public bool LevelInProgress => levelInProgress;

    public void Initialize()
    {
        signalBus.Subscribe(onFinished);
        signalBus.Subscribe(onHit);
        signalBus.Subscribe(onRewind);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe(onFinished);
        signalBus.Unsubscribe(onHit);
        signalBus.Unsubscribe(onRewind);
    }

    public void StartLevel()
    {
        deathAmount = 0;
        timeUseAmount = 0;
        heldSeconds = 0d;
        finishSeconds = 0f;
        gameAnalytics.StartLevel();
        playerController.SetPlayerToStartPosition();
        playerController.Start();
        levelInProgress = true;
        var layout = dataContainer.TryGetData<UserGameData>(out var progress) ? progress.GeneratedLevelId : 0;
        log.Info(Level().Append(" started (layout ").Append(layout).Append(").").Text);
        LevelStarted();
    }

    /// <summary>
    /// Gives up the level being played, as its end would, so that another can be built and started in its place
    /// (a level picked from the level select mid-run): the runner stops listening to the finger and the clock.
    /// No analytics event: the level was neither finished nor failed.
    /// </summary>
    public void AbandonLevel()
    {
        if (!levelInProgress)
        {
            return;
        }

        levelInProgress = false;
        playerController.Stop();

        // What the finish does for the clock, the enemies, the bullets and the recordings.
        actionsRecorder.ClearLevel();
        log.Info(Level().Append(" left for another.").Text);
    }

    public void Tick()
    {
        if (levelInProgress && (actionsRecorder.IsRecording || actionsRecorder.IsRewinding))
        {
            heldSeconds += engineTime.RealDeltaTime;
        }
    }

    private void OnPlayerHitSignal(PlayerHitSignal signal)
    {
        // The medium pulse is the rule for a hit; the camera gives a hit its strongest shake by itself.
        TapticBroker.Vibrate(TaptickValue.ImpactMedium);
        deathAmount += 1;
        log.Info(Level().Append(": hit ").Append(deathAmount).Append(".").Text);
    }

    private void OnTimeRewindSignal(TimeRewindSignal signal)
    {
        timeUseAmount += 1;
        log.Info(Level().Append(": rewind ").Append(timeUseAmount).Append(".").Text);
    }

    private void OnPlayerFinishedLevelSignal(PlayerFinishedLevelSignal signal)
    {
        TapticBroker.Vibrate(TaptickValue.ImpactMedium);
        levelInProgress = false;
        finishSeconds = TimeController.Time;
        playerController.Stop();
        Level().Append(" finished: ").Append(deathAmount).Append(deathAmount == 1 ? " hit, " : " hits, ")
            .Append(timeUseAmount).Append(timeUseAmount == 1 ? " rewind, " : " rewinds, ");
        log.Info(AppendHundredths(finishSeconds).Append(" s of game time.").Text);
        tweener.Sequence().AppendInterval(CompletionDelay).AppendCallback(completeLevel);
    }

    // "Level N" of the level being played, starting a fresh line; composed in place, as these lines come during play.
    private LogLine Level() =>
        line.Clear().Append("Level ").Append(dataContainer.TryGetData<UserGameData>(out var progress) ? progress.GetPlayedLevelId() : 0);

    // "6.18": seconds to two places, composed in place like the rest of the line.
    private LogLine AppendHundredths(float seconds)
    {
        var hundredths = float.IsFinite(seconds) ? (int)MathF.Round(Math.Clamp(seconds, 0f, 1e6f) * 100f) : 0;
        return line.Append(hundredths / 100).Append(".").Append(hundredths % 100 < 10 ? "0" : string.Empty).Append(hundredths % 100);
    }

    // Reads only the counters: it runs even when the level was destroyed during the pause.
    private void CompleteLevel()
    {
        gameAnalytics.DeathAmountPerLevel(deathAmount);
        gameAnalytics.TimeUsesPerLevel(timeUseAmount);
        LevelComplete();
    }
}
