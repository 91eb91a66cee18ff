using System.Collections;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Samples oldest first, kept in fixed blocks from a shared pool: appending and dropping the newest are constant
/// time and never allocate while the pool has room; reading the newest is constant time, older ones walk the blocks.
/// </summary>
public sealed class ChunkedSamples<T> : IReadOnlyList<T>
{
    private const int Size = SampleChunkPool<T>.ChunkSize;

    private SampleChunkPool<T>? pool;
    private SampleChunk<T>? newest;
    private int count;

    public ChunkedSamples(SampleChunkPool<T>? pool = null)
    {
        this.pool = pool;
    }

    public int Count => count;

    /// <summary>Blocks held, each <see cref="SampleChunkPool{T}.ChunkSize"/> samples of room.</summary>
    public int Chunks => (count + Size - 1) / Size;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            var chunk = newest!;
            for (var steps = ((count - 1) / Size) - (index / Size); steps > 0; steps--)
            {
                chunk = chunk.Next!;
            }

            return chunk.Items[index % Size];
        }
    }

    /// <summary>The pool further blocks come from (and held ones go back to); a recording without one makes its own.</summary>
    public void UsePool(SampleChunkPool<T> shared) => pool = shared;

    public void Add(T value)
    {
        var slot = count % Size;
        if (slot == 0)
        {
            var chunk = (pool ??= new SampleChunkPool<T>()).Take();
            chunk.Next = newest;
            newest = chunk;
        }

        newest!.Items[slot] = value;
        count++;
    }

    public void RemoveLast()
    {
        if (count == 0)
        {
            return;
        }

        count--;
        if (count % Size == 0)
        {
            var chunk = newest!;
            newest = chunk.Next;
            pool!.Return(chunk);
        }
    }

    public void Clear()
    {
        while (newest != null)
        {
            var chunk = newest;
            newest = chunk.Next;
            pool!.Return(chunk);
        }

        count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
