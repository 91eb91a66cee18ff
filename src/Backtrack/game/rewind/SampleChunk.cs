namespace Backtrack.Game.Rewind;

/// <summary>A fixed block of samples; linked to the next older block of a recording, or to the next free one in its pool.</summary>
internal sealed class SampleChunk<T>
{
    public SampleChunk(int size)
    {
        Items = new T[size];
    }

    public readonly T[] Items;

    public SampleChunk<T>? Next;
}
