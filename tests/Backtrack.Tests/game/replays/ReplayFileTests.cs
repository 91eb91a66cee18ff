/*
 * Tests the replay format and the library that keeps replays on disk. The format tests write a
 * replay to bytes and read it back exactly, or measure its size. The damage test alters a good
 * file through the small byte helpers at the end and expects the library to refuse it with a
 * single warning. The last test feeds runs to the library one after another and follows which of
 * them stay as the last and the best run.
 */
using System.Numerics;
using Backtrack.Game.Replays;
using Backtrack.Testing;
using Engine.Platform;

namespace Backtrack.Tests.Game.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Shared by the tests, which vary it through copies made with "with"; most fields hold
    /// distinct values, so swapped fields would show up in the round trip.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        GameVersion = "1.2.3",
        LevelNumber = 10,
        LevelKey = "10",
        LayoutSeed = -1,
        ConfigIndex = 9,
        LevelHash = 0x0123456789abcdef,
        Finished = true,
        Hits = 2,
        Rewinds = 3,
        HeldSeconds = 12.5,
        GameSeconds = 11.25f,
    };

    [Fact]
    public void Every_kind_of_frame_comes_back_bit_for_bit()
    {
        var frames = new List<ReplayFrame>
        {
            new(17f / 1024f, false, new Vector2(270f, 480f), 540, 960),
            new(17f / 1024f, false, new Vector2(270f, 480f), 540, 960),
            new(16f / 1024f, true, new Vector2(270f, 480f), 540, 960),
            new(16f / 1024f, true, new Vector2(262f, 499f), 540, 960),
            new(1f / 60f, true, new Vector2(262.25f, -3.5f), 540, 960),
            new(0.1f, true, new Vector2(-1e6f, 1e-7f), 1366, 768),
            new(0f, false, new Vector2(-1e6f, 1e-7f), 1366, 768),
        };
        // A long stretch of identical frames, added to the seven above, makes 507 frames in all.
        for (var i = 0; i < 500; i++)
        {
            frames.Add(frames[^1]);
        }

        // The second checkpoint sits on the last frame, index 506, and holds both the largest and
        // the smallest uint.
        var replay = new Replay(Header, frames, [new ReplayCheckpoint(3, 1, 2, 3, 4), new ReplayCheckpoint(506, uint.MaxValue, 0, 7, 8)]);

        Assert.True(ReplayFile.TryRead(ReplayFile.Write(replay), out var read, out var problem), problem);

        Assert.Equal(Header, read!.Header);
        Assert.Equal(frames.Count, read.Frames.Count);
        for (var i = 0; i < frames.Count; i++)
        {
            // The bits are compared because float equality treats 0 and -0 as the same, and a
            // re-run needs the exact step.
            Assert.Equal(BitConverter.SingleToInt32Bits(frames[i].Step), BitConverter.SingleToInt32Bits(read.Frames[i].Step));
            Assert.Equal(frames[i], read.Frames[i]);
        }

        Assert.Equal(replay.Checkpoints, read.Checkpoints);
    }

    [Fact]
    public void A_minute_of_a_held_finger_in_a_window_fits_in_four_kilobytes()
    {
        // A finger strafing back and forth with a pixel of noise now and then, frame steps of 16 or 17 ticks at random,
        // lifted for a second in every ten, a checkpoint each second.
        var random = new Random(5);
        // The seeded generator makes the same frames on each run, so the size measured below does
        // not vary.
        var frames = new List<ReplayFrame>();
        var checkpoints = new List<ReplayCheckpoint>();
        var p = new Vector2(270f, 300f);
        for (var i = 0; i < 3600; i++)
        {
            // The target swings between 70 and 470, one full swing in about 440 frames.
            var target = 270f + (200f * MathF.Sin(i / 70f));
            // The finger follows by at most 3 pixels a frame and is rounded to whole pixels; one
            // frame in eight, on average, gets noise of -1, 0 or 1, and y creeps up by 1 about
            // once in twenty.
            p = new Vector2(MathF.Round(p.X + Math.Clamp(target - p.X, -3f, 3f)) + (random.Next(8) == 0 ? random.Next(-1, 2) : 0), p.Y + (random.Next(20) == 0 ? 1 : 0));
            frames.Add(new ReplayFrame((random.Next(2) == 0 ? 16f : 17f) / 1024f, i % 600 < 540, p, 540, 960));
            if (i % 60 == 59)
            {
                checkpoints.Add(new ReplayCheckpoint(i, (uint)random.Next(), (uint)random.Next(), (uint)random.Next(), (uint)random.Next()));
            }
        }

        var bytes = ReplayFile.Write(new Replay(Header, frames, checkpoints));

        // The 60 checkpoints alone carry about 930 bytes of random bits that cannot be packed
        // smaller, which leaves less than one byte for each of the 3600 frames.
        Assert.InRange(bytes.Length, 1, 4096);
    }

    /// <summary>
    /// Each row names the damage, makes it from a good file and gives a phrase the warning must
    /// contain. The length is checked apart from the checksum, so an appended byte is also told as
    /// "cut short". Rows with Rehash carry a valid checksum, which lets them reach the checks for
    /// the version and the content.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "truncated", b => b[..(b.Length / 2)], "cut short" },
        { "one byte short", b => b[..^1], "cut short" },
        { "a bit flipped in the body", b => Flip(b, b.Length / 2), "checksum" },
        { "a bit flipped in the checksum", b => Flip(b, b.Length - 1), "checksum" },
        { "a bit flipped in the length", b => Flip(b, 6), "cut short" },
        { "bytes appended", b => [.. b, 0], "cut short" },
        { "another format version", b => Rehash(Set(b, 4, 9)), "format version 9" },
        { "a save file", _ => "{\n  \"$type\": \"UserGameData, Backtrack\"\n}"u8.ToArray(), "not a replay" },
        { "a picture", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82, 0, 0, 0, 1, 0, 0, 0, 1, 8, 2, 0, 0, 0, 0x90, 0x77, 0x53, 0xDE, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], "not a replay" },
        { "empty", _ => [], "not a replay" },
        { "garbage with a good checksum", b => Rehash(Fill(b, 10, b.Length - 42, 0x5A)), "malformed" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_one_line_and_never_read(string what, Func<byte[], byte[]> damage, string told)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "damaged" + ReplayFile.Extension);
        // A small but complete replay of one frame and one checkpoint, so that the damage is the
        // sole reason for a refusal.
        var good = ReplayFile.Write(new Replay(Header, [new ReplayFrame(1f / 60f, true, Vector2.One, 540, 960)], [new ReplayCheckpoint(0, 1, 2, 3, 4)]));
        File.WriteAllBytes(path, damage(good));
        var log = new MemoryLog();

        var loaded = new ReplayLibrary(dir.Path, log).TryLoad(path, out var replay);

        Assert.False(loaded, what);
        Assert.Null(replay);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("WARN Replay ", line, StringComparison.Ordinal);
        Assert.Contains("is not played: ", line, StringComparison.Ordinal);
        Assert.Contains(told, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_best_run_is_kept_by_hits_then_rewinds_then_time_held_and_the_last_run_always()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        var library = new ReplayLibrary(dir.Path, log);
        // Builds a run that differs from the shared header just in what the ranking looks at; the
        // level key stays "10", so all the runs compete for one best.
        Replay Run(bool finished, int hits, int rewinds, double held) =>
            new(Header with { Finished = finished, Hits = hits, Rewinds = rewinds, HeldSeconds = held }, [new ReplayFrame(1f / 60f, true, Vector2.One, 540, 960)], []);

        // Each run in turn; whether it becomes the best.
        (Replay Run, bool Best)[] runs =
        [
            (Run(false, 0, 0, 1), false),
            (Run(true, 3, 0, 9), true),
            (Run(true, 3, 1, 1), false),
            (Run(true, 2, 5, 20), true),
            (Run(true, 2, 5, 21), false),
            (Run(true, 2, 5, 19.5), true),
            (Run(true, 2, 4, 30), true),
        ];
        // Hits decide first: 2 hits beat 3 in spite of 5 rewinds. At equal hits, 1 rewind loses to
        // 0 although less time was held, and at equal rewinds 19.5 s beats 20 s.
        foreach (var (run, best) in runs)
        {
            // Taken before the run is kept, so that a losing run can be shown to leave the best
            // file unchanged byte for byte.
            var bestBefore = File.Exists(library.BestPath("10")) ? File.ReadAllBytes(library.BestPath("10")) : null;
            library.Keep(run);
            Assert.True(library.TryLoadLast(out var last));
            Assert.Equal(run.Header, last!.Header);
            // A best must exist as soon as one run has earned it, and not before: the unfinished
            // first run leaves none, even with no hits.
            Assert.True(library.TryLoadBest("10", out var kept) == (best || bestBefore != null));
            if (best)
            {
                Assert.Equal(run.Header, kept!.Header);
            }
            else if (bestBefore != null)
            {
                Assert.Equal(bestBefore, File.ReadAllBytes(library.BestPath("10")));
            }
        }

        // A fresh library (the next start of the game) reads the best from its file.
        var again = new ReplayLibrary(dir.Path, log);
        // Equal in hits and rewinds to the stored best, and ahead of its 30 s by one second of
        // held time.
        again.Keep(Run(true, 2, 4, 29));
        Assert.True(again.TryLoadBest("10", out var best2));
        Assert.Equal(29, best2!.Header.HeldSeconds);
        // Temporary files must not stay behind once the runs are kept.
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, ReplayLibrary.FolderName), "*.tmp"));
        Assert.Empty(log.Lines);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        // The exclusive or toggles one bit, so the byte changes whatever its value was.
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] Set(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] Fill(byte[] b, int from, int to, byte value)
    {
        var copy = (byte[])b.Clone();
        // The end is exclusive. The caller's range leaves the first 10 and the last 42 bytes as
        // they were.
        copy.AsSpan(from, to - from).Fill(value);
        return copy;
    }

    // The checksum made right again, so only what it guards against is left to catch.
    private static byte[] Rehash(byte[] b)
    {
        var copy = (byte[])b.Clone();
        // The last 32 bytes of a file are the SHA-256 of all the bytes before them.
        System.Security.Cryptography.SHA256.HashData(copy.AsSpan(0, copy.Length - 32), copy.AsSpan(copy.Length - 32));
        return copy;
    }
}
