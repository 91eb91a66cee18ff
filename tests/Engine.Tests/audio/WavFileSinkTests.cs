/*
 * Runs WavFileSink over a FullDiskStream that accepts a set number of bytes, then reads the bytes
 * back to check the header sizes and the samples. The stream is read after the sink is disposed,
 * when the file is complete. One test fills the disk midway, one leaves ample room, and one has
 * too little even for the header.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Audio;

/// <summary>The mix file on a disk that fills up: one line, the writing stops, the header fits what was written.</summary>
public sealed class WavFileSinkTests
{
    private const int Rate = 44100;
    /// <summary>
    /// Bytes before the first sample. The header holds the file size less 8 at offset 4 and the
    /// size of the sample data at offset 40.
    /// </summary>
    private const int Header = 44;

    [Theory]
    [InlineData(Header + 4000)]
    [InlineData(Header + 70_001)]
    [InlineData(Header + (1 << 20) + 6)]
    [InlineData(Header + (3 << 20) + 3)]
    public void AFullDiskStopsTheFileWithOneLineAndAHeaderThatFitsWhatItHolds(long room)
    {
        var disk = new FullDiskStream(room);
        var log = new MemoryLog();
        var chunk = Chunk(735);
        var sink = new WavFileSink(disk, Rate, log, "mix.wav");
        // The 1500 chunks come to 4,410,000 bytes, more than the largest room above, so the disk
        // fills in every case and later writes meet a sink that has already stopped.
        for (var frame = 0; frame < 1500; frame++)
        {
            sink.Write(chunk);
        }

        sink.Dispose();

        Assert.True(sink.Stopped);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("WARN Audio: the mix cannot be written to 'mix.wav' any more (No space left on device); the file stops after ", line, StringComparison.Ordinal);
        Assert.EndsWith(" s of sound and the game goes on.", line, StringComparison.Ordinal);
        var bytes = disk.ToArray();
        // Rounds down to whole stereo frames of 4 bytes, so the next check fails if the file ends
        // inside a frame. With room for 70,001 data bytes, 70,000 remain.
        var data = (bytes.Length - Header) / 4 * 4;
        Assert.Equal(Header + data, bytes.Length);
        Assert.InRange(data, room - Header - 3, room - Header);
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal((uint)data, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));

        // What it holds is the start of what was played, sample for sample.
        for (var i = 0; i < data / 2; i++)
        {
            // The same chunk was written over and over, so the expected value wraps: i = 1470 is
            // chunk[0] again.
            Assert.Equal(chunk[i % chunk.Length], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(Header + (2 * i))));
        }
    }

    [Fact]
    public void WithRoomEnoughEverySampleIsInTheFile()
    {
        var disk = new FullDiskStream(long.MaxValue);
        var log = new MemoryLog();
        var chunk = Chunk(800);
        using (var sink = new WavFileSink(disk, Rate, log, "mix.wav"))
        {
            for (var frame = 0; frame < 400; frame++)
            {
                sink.Write(chunk);
            }

            // Counts stereo frames, not single samples or bytes; each one takes 4 bytes in the
            // file.
            Assert.Equal(400 * 800, sink.FramesWritten);
        }

        var bytes = disk.ToArray();
        Assert.Empty(log.Lines);
        Assert.Equal(Header + (400 * 800 * 4), bytes.Length);
        Assert.Equal((uint)(400 * 800 * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
    }

    /// <summary>
    /// The constructor itself throws, so the caller gets no sink to dispose; the stream must
    /// therefore be closed before the exception leaves.
    /// </summary>
    [Fact]
    public void ADiskWithNoRoomForTheHeaderFailsAtOnceForTheCallerToTell()
    {
        var disk = new FullDiskStream(10);

        Assert.Throws<IOException>(() => new WavFileSink(disk, Rate, new MemoryLog(), "mix.wav"));
        Assert.True(disk.WasDisposed);
    }

    // Interleaved stereo that never repeats within a chunk, so a lost or shifted sample shows.
    private static short[] Chunk(int frames) => Enumerable.Range(0, frames * 2).Select(i => (short)((i * 37) - 20000)).ToArray();
}
