namespace Backtrack.Game.Replays;

/// <summary>Feeds a replay's frames, in order, to the game scene's input; the clock asks for one per frame.</summary>
public sealed class ReplayPlayer : IReplayFeed
{
    private readonly ReplayInput input;

    public ReplayPlayer(Replay replay, ReplayInput input)
    {
        Replay = replay;
        this.input = input;
    }

    public Replay Replay { get; }

    /// <summary>Frames handed out so far: the next one's index.</summary>
    public int Position { get; private set; }

    public bool AtEnd => Position >= Replay.Frames.Count;

    /// <summary>When false the clock gets no frame (the replay stands); frames are handed out only while it is true.</summary>
    public bool Running { get; set; } = true;

    /// <summary>Back to the first frame (the level was started again).</summary>
    public void Rewind() => Position = 0;

    public bool TryNextFrame(out float step)
    {
        if (!Running || AtEnd)
        {
            step = 0f;
            return false;
        }

        var frame = Replay.Frames[Position++];
        input.Play(frame);
        step = frame.Step;
        return true;
    }
}
