using System.Runtime.CompilerServices;

namespace Backtrack.Game.Rewind;

/// <summary>
/// Blocks of samples of one type, shared by every recording of that type, so that a recording grows without
/// allocating in the frame. Room is reserved at level start; whenever the free blocks run low a worker makes more
/// and the next take adds them, so even a level held far longer than its length never allocates on the game's thread.
/// </summary>
public sealed class SampleChunkPool<T>
{
    /// <summary>Samples per block: eight seconds of a recording, so a bullet's short flight leaves little room unused.</summary>
    public const int ChunkSize = 16;

    /// <summary>What a block costs beyond its samples: the array's and the block's object headers and links.</summary>
    public const int BlockOverheadBytes = 56;

    /// <summary>Free blocks below which a worker is asked for more; a reserve keeps this many beyond what it was asked for.</summary>
    public const int LowWater = 16;

    /// <summary>Blocks a worker makes at a time.</summary>
    public const int RefillChunks = 128;

    private const int Idle = 0;
    private const int Making = 1;
    private const int Made = 2;

    private readonly Refill refill;
    private SampleChunk<T>? free;
    private int freeCount;
    private long madeChunks;
    private int refillState;

    // Written by the worker before it marks its chain made; read by the game's thread after it sees the mark.
    private SampleChunk<T>? deliveredHead;
    private SampleChunk<T>? deliveredTail;
    private int deliveredCount;

    public SampleChunkPool()
    {
        refill = new Refill(this);
    }

    /// <summary>Blocks made so far, free or holding samples.</summary>
    public long MadeChunks => Interlocked.Read(ref madeChunks);

    /// <summary>Blocks ready to take now.</summary>
    public int FreeChunks => freeCount;

    /// <summary>Blocks holding samples.</summary>
    public long ChunksInUse { get; private set; }

    /// <summary>Blocks made on the taking thread because none was free (the reserve and the workers fell behind).</summary>
    public int ChunksMadeInFrame { get; private set; }

    /// <summary>Times a worker was asked for more blocks.</summary>
    public int Refills { get; private set; }

    /// <summary>Bytes one block takes, its samples and its overhead.</summary>
    public static int ChunkBytes => (ChunkSize * Unsafe.SizeOf<T>()) + BlockOverheadBytes;

    /// <summary>
    /// Makes blocks on the calling thread (at level start) until <paramref name="chunks"/> can be taken without
    /// falling below <see cref="LowWater"/>, so a level that stays within them never even asks a worker.
    /// </summary>
    public void Reserve(int chunks)
    {
        TakeDelivered();
        while (freeCount < chunks + LowWater)
        {
            Push(new SampleChunk<T>(ChunkSize));
            Interlocked.Increment(ref madeChunks);
        }
    }

    internal SampleChunk<T> Take()
    {
        TakeDelivered();
        if (freeCount - 1 < LowWater && Volatile.Read(ref refillState) == Idle)
        {
            Volatile.Write(ref refillState, Making);
            Refills++;
            ThreadPool.UnsafeQueueUserWorkItem(refill, preferLocal: false);
        }

        SampleChunk<T> chunk;
        if (free != null)
        {
            chunk = free;
            free = chunk.Next;
            freeCount--;
        }
        else
        {
            chunk = new SampleChunk<T>(ChunkSize);
            Interlocked.Increment(ref madeChunks);
            ChunksMadeInFrame++;
        }

        chunk.Next = null;
        ChunksInUse++;
        return chunk;
    }

    internal void Return(SampleChunk<T> chunk)
    {
        ChunksInUse--;
        Push(chunk);
    }

    private void Push(SampleChunk<T> chunk)
    {
        chunk.Next = free;
        free = chunk;
        freeCount++;
    }

    private void TakeDelivered()
    {
        if (Volatile.Read(ref refillState) != Made)
        {
            return;
        }

        deliveredTail!.Next = free;
        free = deliveredHead;
        freeCount += deliveredCount;
        deliveredHead = null;
        deliveredTail = null;
        deliveredCount = 0;
        Volatile.Write(ref refillState, Idle);
    }

    private sealed class Refill : IThreadPoolWorkItem
    {
        private readonly SampleChunkPool<T> pool;

        public Refill(SampleChunkPool<T> pool)
        {
            this.pool = pool;
        }

        public void Execute()
        {
            var tail = new SampleChunk<T>(ChunkSize);
            var head = tail;
            for (var i = 1; i < RefillChunks; i++)
            {
                head = new SampleChunk<T>(ChunkSize) { Next = head };
            }

            Interlocked.Add(ref pool.madeChunks, RefillChunks);
            pool.deliveredHead = head;
            pool.deliveredTail = tail;
            pool.deliveredCount = RefillChunks;
            Volatile.Write(ref pool.refillState, Made);
        }
    }
}
