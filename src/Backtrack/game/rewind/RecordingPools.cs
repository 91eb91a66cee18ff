using System.Numerics;

namespace Backtrack.Game.Rewind;

/// <summary>The sample blocks of one timeline, one pool per recorded type; recordings take theirs when they join.</summary>
public sealed class RecordingPools
{
    public SampleChunkPool<Vector3> Positions { get; } = new();

    public SampleChunkPool<Quaternion> Rotations { get; } = new();

    public SampleChunkPool<bool> States { get; } = new();

    /// <summary>The pool for samples of <typeparamref name="T"/>; null for a type no pool keeps.</summary>
    public SampleChunkPool<T>? Of<T>()
    {
        if (typeof(T) == typeof(Vector3))
        {
            return (SampleChunkPool<T>)(object)Positions;
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return (SampleChunkPool<T>)(object)Rotations;
        }

        if (typeof(T) == typeof(bool))
        {
            return (SampleChunkPool<T>)(object)States;
        }

        return null;
    }

    /// <summary>Bytes of the blocks that hold samples.</summary>
    public long BytesInUse =>
        (Positions.ChunksInUse * SampleChunkPool<Vector3>.ChunkBytes)
        + (Rotations.ChunksInUse * SampleChunkPool<Quaternion>.ChunkBytes)
        + (States.ChunksInUse * SampleChunkPool<bool>.ChunkBytes);

    /// <summary>Bytes of every block made, free ones included.</summary>
    public long BytesMade =>
        (Positions.MadeChunks * SampleChunkPool<Vector3>.ChunkBytes)
        + (Rotations.MadeChunks * SampleChunkPool<Quaternion>.ChunkBytes)
        + (States.MadeChunks * SampleChunkPool<bool>.ChunkBytes);

    /// <summary>Times a worker was asked for more blocks, over the three pools.</summary>
    public int Refills => Positions.Refills + Rotations.Refills + States.Refills;

    /// <summary>Blocks made on the game's thread mid-play because a pool had none free.</summary>
    public int ChunksMadeInFrame => Positions.ChunksMadeInFrame + Rotations.ChunksMadeInFrame + States.ChunksMadeInFrame;
}
