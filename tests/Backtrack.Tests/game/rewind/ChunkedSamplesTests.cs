/*
 * Exercises a chunked sample list together with the pool that lends it blocks. Each test makes its
 * own pool, so the block counts cover only that test's lists. One test compares contents and
 * blocks held after one run of adds and drops; the other fills and empties two lists on a shared
 * pool.
 */
using Backtrack.Game.Rewind;

namespace Backtrack.Tests.Game.Rewind;

public class ChunkedSamplesTests
{
    private const int Size = SampleChunkPool<int>.ChunkSize;

    // Adds, then drops from the newest end: across block edges the values, the count and the blocks held stay right.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(Size, 1)]
    [InlineData(Size + 1, 1)]
    [InlineData(Size + 1, 2)]
    [InlineData((3 * Size) + 5, Size + 5)]
    [InlineData(3 * Size, 3 * Size)]
    public void Samples_read_back_oldest_first_across_blocks_after_adds_and_drops(int added, int dropped)
    {
        var pool = new SampleChunkPool<int>();
        var samples = new ChunkedSamples<int>(pool);
        for (var i = 0; i < added; i++)
        {
            samples.Add(i * 10);
        }

        for (var i = 0; i < dropped; i++)
        {
            samples.RemoveLast();
        }

        var kept = added - dropped;
        Assert.Equal(kept, samples.Count);
        Assert.Equal(Enumerable.Range(0, kept).Select(i => i * 10), samples);
        for (var i = 0; i < kept; i++)
        {
            Assert.Equal(i * 10, samples[i]);
        }

        // Rounds up to whole blocks: 3 * Size + 5 added and Size + 5 dropped keeps 2 * Size, so 2
        // blocks. With nothing kept, (Size - 1) / Size is 0, so an emptied list must hold no
        // block.
        var blocks = (kept + Size - 1) / Size;
        Assert.Equal(blocks, samples.Chunks);
        Assert.Equal(blocks, pool.ChunksInUse);
        Assert.Throws<ArgumentOutOfRangeException>(() => samples[kept]);
    }

    [Fact]
    public void Dropped_and_cleared_blocks_go_back_to_the_pool_and_are_taken_again_without_making_more()
    {
        var pool = new SampleChunkPool<int>();
        pool.Reserve(SampleChunkPool<int>.LowWater + 8);
        var made = pool.MadeChunks;
        var a = new ChunkedSamples<int>(pool);
        var b = new ChunkedSamples<int>(pool);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 3 * Size; i++)
            {
                a.Add(i);
                b.Add(-i);
            }

            Assert.Equal(6, pool.ChunksInUse);
            // One list empties at once and the other sample by sample, so both ways of returning
            // blocks must bring the pool to zero before the next round.
            a.Clear();
            while (b.Count > 0)
            {
                b.RemoveLast();
            }

            Assert.Equal(0, pool.ChunksInUse);
        }

        Assert.Equal(made, pool.MadeChunks);
        Assert.Equal(0, pool.ChunksMadeInFrame);

        // Removing from an empty recording changes nothing.
        a.RemoveLast();
        Assert.Empty(a);
    }
}
