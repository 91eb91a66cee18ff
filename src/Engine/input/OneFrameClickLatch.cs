namespace Engine.Input;

/// <summary>
/// Keeps a press that came and went between two polls: the polled state alone shows it as never down, so
/// such a click (a touchpad tap, a scripted click) would be lost. Given the presses an event source saw since
/// the last poll, it reports the button down for one frame; the next poll then sees it released.
/// </summary>
public sealed class OneFrameClickLatch
{
    private bool lastReported;

    /// <summary>Whether the button counts as down this frame.</summary>
    public bool Next(bool polledDown, int pressesSinceLastPoll)
    {
        // Only from a released state: a press seen while the button was reported down is the one already seen.
        var down = polledDown || (!lastReported && pressesSinceLastPoll > 0);
        lastReported = down;
        return down;
    }
}
