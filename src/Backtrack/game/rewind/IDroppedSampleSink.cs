namespace Backtrack.Game.Rewind;

/// <summary>Receives a copy of each sample a rewind drops from a container, before it is gone.</summary>
public interface IDroppedSampleSink<in T>
{
    void OnSampleDropped(T sample);
}
