namespace Backtrack.Game.Time;

/// <summary>The one rule the time marks and the time looks follow, so the two never disagree.</summary>
public static class TimeMoments
{
    /// <summary>
    /// Rewinding while the clock still runs back; a rewind held at the start stands still. Time standing in a level
    /// that has moved is stopped (before it first moves the movement tutorial speaks); otherwise running.
    /// </summary>
    public static TimeMoment Of(bool recording, bool rewinding, bool levelInProgress, bool hasRun, float gameTime)
    {
        if (rewinding)
        {
            return gameTime > 0f ? TimeMoment.Rewinding : TimeMoment.Stopped;
        }

        return !recording && levelInProgress && hasRun ? TimeMoment.Stopped : TimeMoment.Running;
    }
}
