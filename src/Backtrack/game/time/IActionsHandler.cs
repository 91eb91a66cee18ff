namespace Backtrack.Game.Time;

/// <summary>
/// What the action recorder drives: every time-dependent part of the level reacts to these calls instead of
/// reading the gestures itself. Every call does nothing by default, so a handler declares only what it reacts to;
/// the recorder calls through this interface, which is what reaches the defaults.
/// </summary>
public interface IActionsHandler
{
    /// <summary>Once, when game time starts running forward.</summary>
    void OnStartRecording()
    {
    }

    /// <summary>Every frame while game time runs forward.</summary>
    void OnRecording()
    {
    }

    /// <summary>Once, when game time stops running forward.</summary>
    void OnStopRecording()
    {
    }

    /// <summary>Once, when game time starts running backwards.</summary>
    void OnStartRewinding()
    {
    }

    /// <summary>Every frame while game time runs backwards and is still above 0.</summary>
    void OnRewinding()
    {
    }

    /// <summary>Once, when game time stops running backwards.</summary>
    void OnStopRewinding()
    {
    }

    /// <summary>Once, when the level is finished: drop the level's state.</summary>
    void OnClearingData()
    {
    }
}
