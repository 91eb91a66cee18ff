namespace Backtrack.Game.Rewind;

/// <summary>The recorded samples of one property of one scene object.</summary>
public interface IDataContainer
{
    /// <summary>Appends the property's current value.</summary>
    void OnRecord();

    /// <summary>Shows the value between the newest sample (t = 0) and the one before it (t = 1).</summary>
    void Apply(float t);

    void RemoveLast();

    void Clear();

    /// <summary>Takes further room for samples from the timeline's pools.</summary>
    void UsePools(RecordingPools pools);
}
