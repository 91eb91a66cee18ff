namespace Backtrack.Game.Replays;

/// <summary>A recorded attempt at a level: its header, every frame's inputs and the state hashes to check a re-run against.</summary>
public sealed class Replay
{
    public Replay(ReplayHeader header, IReadOnlyList<ReplayFrame> frames, IReadOnlyList<ReplayCheckpoint> checkpoints)
    {
        Header = header;
        Frames = frames;
        Checkpoints = checkpoints;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; }

    /// <summary>Seconds the run took as frames (the sum of the frame steps).</summary>
    public double PlayedSeconds
    {
        get
        {
            var sum = 0d;
            for (var i = 0; i < Frames.Count; i++)
            {
                sum += Frames[i].Step;
            }

            return sum;
        }
    }
}
