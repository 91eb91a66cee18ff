namespace Backtrack.Game.Rewind;

/// <summary>
/// Samples of one property, oldest first, stored by value. Recording appends and rewinding removes from the
/// newest end; only the two newest samples are ever read.
/// </summary>
public abstract class BaseDataContainer<T, TInterpolator> : IInterpolatedDataContainer<TInterpolator>
    where TInterpolator : class, IDataInterpolator<T>
{
    // Blocks from the timeline's pool, so recording never grows a list in the frame.
    private readonly ChunkedSamples<T> data = new();
    private TInterpolator? interpolator;

    public int Count => data.Count;

    /// <summary>The samples, oldest first.</summary>
    public IReadOnlyList<T> Data => data;

    /// <summary>Told of each sample a rewind drops, just before it goes (the ghosts of abandoned runs keep copies).</summary>
    public IDroppedSampleSink<T>? DroppedSamples { get; set; }

    /// <summary>Blocks of room held, free room in the newest included.</summary>
    public int Chunks => data.Chunks;

    public void SetInterpolator(TInterpolator interpolator) => this.interpolator = interpolator;

    public void UsePools(RecordingPools pools)
    {
        if (pools.Of<T>() is { } pool)
        {
            data.UsePool(pool);
        }
    }

    public void Apply(float t)
    {
        // With fewer than two samples, or before registration gave an interpolator, the object keeps what it shows.
        var count = data.Count;
        if (count < 2 || interpolator == null)
        {
            return;
        }

        ApplyData(interpolator.Interpolate(data[count - 1], data[count - 2], t));
    }

    public void RemoveLast()
    {
        if (data.Count > 0)
        {
            DroppedSamples?.OnSampleDropped(data[data.Count - 1]);
            data.RemoveLast();
        }
    }

    public void Clear() => data.Clear();

    public abstract void OnRecord();

    protected void RecordData(T value) => data.Add(value);

    protected abstract void ApplyData(T value);
}
