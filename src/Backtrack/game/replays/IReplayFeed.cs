namespace Backtrack.Game.Replays;

/// <summary>Hands a replay's frames to the clock, one per frame, setting the game scene's input for it.</summary>
public interface IReplayFeed
{
    /// <summary>The next frame's step; false when there is none this frame (the replay ended or stands).</summary>
    bool TryNextFrame(out float step);
}
