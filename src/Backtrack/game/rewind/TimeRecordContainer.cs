namespace Backtrack.Game.Rewind;

/// <summary>
/// The game time of every timeline sample, oldest first. The k-th newest stamp belongs to the k-th newest
/// sample of every container that was registered throughout.
/// </summary>
public sealed class TimeRecordContainer
{
    private readonly ChunkedSamples<float> recordTimes;

    public TimeRecordContainer()
    {
        recordTimes = new ChunkedSamples<float>(Pool);
    }

    public int Count => recordTimes.Count;

    public IReadOnlyList<float> RecordTimes => recordTimes;

    /// <summary>The stamps' blocks (level start reserves room here).</summary>
    public SampleChunkPool<float> Pool { get; } = new();

    /// <summary>Blocks of room the stamps hold.</summary>
    public int Chunks => recordTimes.Chunks;

    /// <summary>The stamp the last drop removed: while the containers drop their newest samples, the time those samples were taken.</summary>
    public float LastDroppedTime { get; private set; }

    public void OnRecord(float time) => recordTimes.Add(time);

    /// <summary>
    /// The interpolation parameter for <paramref name="time"/> between the two newest stamps (0 at the newest,
    /// 1 at the one before). Once time has fallen below the second-newest stamp, the newest is dropped instead,
    /// <paramref name="removeLast"/> is set and 0 is returned; at most one stamp goes per call.
    /// </summary>
    public float GetT(float time, out bool removeLast)
    {
        removeLast = false;
        var n = recordTimes.Count;
        if (n < 2)
        {
            return 1f;
        }

        var previous = recordTimes[n - 2];
        var last = recordTimes[n - 1];
        if (time >= previous)
        {
            if (previous == last)
            {
                return 0f;
            }

            return Math.Clamp((time - last) / (previous - last), 0f, 1f);
        }

        LastDroppedTime = last;
        recordTimes.RemoveLast();
        removeLast = true;
        return 0f;
    }
}
