using Engine.Injection;
using Engine.Time;

namespace Backtrack.Game.Time;

/// <summary>
/// The game clock. Game time moves forward by the frame delta on every recording step, back by it on every
/// rewinding step while it is above 0, and stands still otherwise. Its three values are process-wide so that
/// anything can read them without a reference.
/// </summary>
public sealed class TimeController : IActionsHandler
{
    private readonly ActionsRecorder actionsRecorder;
    private readonly EngineTime engineTime;

    public TimeController(ActionsRecorder actionsRecorder, SignalBus signalBus, EngineTime engineTime)
    {
        this.actionsRecorder = actionsRecorder;
        this.engineTime = engineTime;
        signalBus.Subscribe<LevelReadySignal>(OnLevelReady);
    }

    /// <summary>Current game time in seconds; 0 at the start of a level, slightly below 0 after a rewind that crossed it.</summary>
    public static float Time { get; private set; }

    /// <summary>Game-time step of the current frame: positive forward, negative backwards, 0 when stopped.</summary>
#pragma warning disable IDE1006 // The short name is what every reader of the clock uses.
    public static float dT { get; private set; }
#pragma warning restore IDE1006

    /// <summary>1 while game time runs in either direction, 0 while it stands still.</summary>
    public static float TimeCoef { get; private set; }

    public void OnLevelReady(LevelReadySignal signal) => actionsRecorder.Subscribe(this);

    public void OnStartRecording()
    {
        dT = engineTime.FrameDeltaTime;
        TimeCoef = 1f;
    }

    public void OnRecording()
    {
        dT = engineTime.FrameDeltaTime;
        Time += dT;
    }

    public void OnStopRecording()
    {
        dT = 0f;
        TimeCoef = 0f;
    }

    public void OnStartRewinding()
    {
        dT = -engineTime.FrameDeltaTime;
        TimeCoef = 1f;
    }

    // Not clamped at 0: the step that crosses 0 leaves time a little below it, and no further step follows.
    public void OnRewinding()
    {
        if (Time > 0f)
        {
            dT = -engineTime.FrameDeltaTime;
            Time += dT;
        }
    }

    public void OnStopRewinding()
    {
        dT = 0f;
        TimeCoef = 0f;
    }

    public void OnClearingData()
    {
        actionsRecorder.Unsubscribe(this);
        dT = 0f;
        Time = 0f;
        TimeCoef = 0f;
    }
}
