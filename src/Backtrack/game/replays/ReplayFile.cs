/*
 * Turns a Replay into the bytes of a replay file and back. Write gzips the header, frames and
 * checkpoints and has SealedFile wrap the result; TryRead opens the wrapping and reads the three
 * parts in the same order. The body carries no field names or tags, so each writing method and its
 * reading twin must change together. Frames are coded against the frame before, which means both
 * sides have to carry the same previous frame from the same start. The reading methods report bad
 * content by throwing, and TryRead turns that into false and a message. WriteAtomically is a
 * separate step that puts finished bytes on disk.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Backtrack.Game.Replays;

/// <summary>
/// The replay file: a magic, the format version, the gzipped body's length, the body, then the SHA-256 of all that.
/// The body holds the header, the frames run-length and delta coded, and the checkpoints. docs/REPLAYS.md
/// describes every byte.
/// </summary>
public static class ReplayFile
{
    public const ushort FormatVersion = 1;
    public const string Extension = ".btreplay";

    /// <summary>Files above this are not read (a day of frames is far below it).</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>Frames above this are refused as damage: 60 frames a second for a day.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 24;

    private static readonly byte[] Magic = "BTRP"u8.ToArray();
    private const int HashBytes = SealedFile.DigestBytes;
    private const int PrefixBytes = SealedFile.PrefixBytes;

    // Frame record flags.
    private const byte DownFlag = 1;
    private const byte MovedFlag = 2;
    /// <summary>
    /// Read only together with MovedFlag: the move is then two signed whole-pixel differences
    /// instead of two absolute floats.
    /// </summary>
    private const byte MovedByWholePixels = 4;
    private const byte StepFlag = 8;
    /// <summary>
    /// Read only together with StepFlag: the step is then one byte of ticks instead of a four-byte
    /// float.
    /// </summary>
    private const byte StepInTicks = 16;
    private const byte ScreenFlag = 32;
    /// <summary>
    /// With this bit set, the six bits below it are the fields of a compact frame and no longer the
    /// flags above.
    /// </summary>
    private const byte CompactFlag = 64;
    /// <summary>
    /// Stands alone in its byte; the reader refuses it combined with any other bit.
    /// </summary>
    private const byte RepeatFlag = 128;

    /// <summary>Frame steps that are whole 1/1024 s (as a window's quantised clock gives) are kept as one byte of ticks.</summary>
    public const int TicksPerSecond = 1024;

    public static byte[] Write(Replay replay)
    {
        using var body = new MemoryStream();
        using (var gzip = new GZipStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(gzip, Encoding.UTF8, leaveOpen: true))
        {
            WriteHeader(w, replay.Header);
            WriteFrames(w, replay.Frames);
            WriteCheckpoints(w, replay.Checkpoints);
        }

        // The body is taken only after the writer and the gzip stream are disposed, because gzip
        // writes its last block and trailer then; leaveOpen keeps the memory stream usable until
        // here.
        var payload = body.ToArray();
        return SealedFile.Seal(Magic, FormatVersion, payload);
    }

    /// <summary>The SHA-256 a written file ends with: the file's identity.</summary>
    public static byte[] DigestOf(ReadOnlySpan<byte> file) => file.Length >= HashBytes ? file[^HashBytes..].ToArray() : [];

    /// <summary>Reads a replay file; on failure <paramref name="problem"/> says in a few words what is wrong with it.</summary>
    public static bool TryRead(string path, out Replay? replay, out string problem)
    {
        replay = null;
        if (!SealedFile.TryLoad(path, MaxFileBytes, "a replay", out var bytes, out problem))
        {
            return false;
        }

        return TryRead(bytes, out replay, out problem);
    }

    public static bool TryRead(ReadOnlySpan<byte> file, out Replay? replay, out string problem)
    {
        replay = null;
        if (!SealedFile.TryOpen(file, Magic, FormatVersion, "a replay file", out var length, out problem))
        {
            return false;
        }

        // Damaged content surfaces as exceptions from gzip, the BinaryReader or the range checks
        // in the reading methods. The filter below turns those kinds into a problem text and lets
        // others pass. The replay is assigned only once all three parts have been read, so a
        // failure leaves it null.
        try
        {
            using var gzip = new GZipStream(new MemoryStream(file.Slice(PrefixBytes, length).ToArray()), CompressionMode.Decompress);
            using var r = new BinaryReader(gzip, Encoding.UTF8);
            var header = ReadHeader(r);
            var frames = ReadFrames(r);
            var checkpoints = ReadCheckpoints(r, frames.Count);
            replay = new Replay(header, frames, checkpoints);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            problem = "its content is malformed: " + e.Message;
            return false;
        }
    }

    /// <summary>Writes the file beside its place, flushed to disk, then moves it over: a crash leaves the old file or the new one, never half of one.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        // The full path is taken first so that a bare file name also yields a folder, the current
        // one.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Lies in the target's own folder, so the move at the end is a rename and not a copy
        // between volumes. FileMode.Create overwrites a temp file left by an interrupted write.
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        // Runs after the using block has closed the stream, which was opened without sharing.
        File.Move(temp, path, overwrite: true);
    }

    private static void WriteHeader(BinaryWriter w, ReplayHeader h)
    {
        w.Write(h.GameVersion);
        w.Write(h.LevelNumber);
        w.Write(h.LevelKey);
        w.Write(h.LayoutSeed);
        w.Write(h.ConfigIndex);
        w.Write(h.LevelHash);
        w.Write(h.Finished);
        w.Write(h.Hits);
        w.Write(h.Rewinds);
        w.Write(h.HeldSeconds);
        w.Write(h.GameSeconds);
    }

    /// <summary>
    /// Property initializers run in the order they are written, so the order of these lines is the
    /// order of the fields in the file and must match WriteHeader.
    /// </summary>
    private static ReplayHeader ReadHeader(BinaryReader r) => new()
    {
        GameVersion = r.ReadString(),
        LevelNumber = r.ReadInt32(),
        LevelKey = r.ReadString(),
        LayoutSeed = r.ReadInt32(),
        ConfigIndex = r.ReadInt32(),
        LevelHash = r.ReadUInt64(),
        Finished = r.ReadBoolean(),
        Hits = r.ReadInt32(),
        Rewinds = r.ReadInt32(),
        HeldSeconds = r.ReadDouble(),
        GameSeconds = r.ReadSingle(),
    };

    // Each frame is compared with the one before it (the first with a lifted finger at 0,0 on a 0x0 screen, step 0):
    // a run of unchanged frames is one repeat record; otherwise a flags byte says what follows.
    private static void WriteFrames(BinaryWriter w, IReadOnlyList<ReplayFrame> frames)
    {
        // The count comes first because nothing marks the end of the frames.
        w.Write7BitEncodedInt(frames.Count);
        var previous = default(ReplayFrame);
        var i = 0;
        while (i < frames.Count)
        {
            var f = frames[i];
            if (f == previous)
            {
                // Frame i already equals the previous one, so the run starts at 1. Four equal
                // frames after a different one become that frame's own record and then one repeat
                // record with a run of 4 or, when they include it, 3; previous needs no update,
                // since it equals them all.
                var run = 1;
                while (i + run < frames.Count && frames[i + run] == previous)
                {
                    run++;
                }

                w.Write(RepeatFlag);
                w.Write7BitEncodedInt(run);
                i += run;
                continue;
            }

            // The two-byte form is tried first; the longer record below takes what doesn't fit it,
            // such as a large move, a fractional position or a new screen size.
            if (TryCompact(f, previous, out var compact, out var dyByte))
            {
                w.Write(compact);
                w.Write(dyByte);
                previous = f;
                i++;
                continue;
            }

            var flags = f.Down ? DownFlag : (byte)0;
            var dx = f.Position.X - previous.Position.X;
            var dy = f.Position.Y - previous.Position.Y;
            var moved = f.Position != previous.Position;
            // Both ends of the move must be whole, since the reader gets the new position by
            // adding an integer difference to the old one.
            var whole = moved && IsWhole(f.Position.X) && IsWhole(previous.Position.X) && IsWhole(f.Position.Y) && IsWhole(previous.Position.Y);
            // Compared by bits, so that a replayed step comes back exactly as recorded.
            var stepChanged = BitConverter.SingleToInt32Bits(f.Step) != BitConverter.SingleToInt32Bits(previous.Step);
            var ticks = f.Step * TicksPerSecond;
            // The ticks must fit a byte and divide back to the same float. A step of 1/64 s is 16
            // ticks and takes one byte; 1/60 s is about 17.07 ticks and is stored as a float.
            var inTicks = stepChanged && ticks >= 0f && ticks <= 255f && ticks == MathF.Floor(ticks) && ticks / TicksPerSecond == f.Step;
            var screen = f.ScreenWidth != previous.ScreenWidth || f.ScreenHeight != previous.ScreenHeight;
            flags |= (byte)((moved ? MovedFlag : 0) | (whole ? MovedByWholePixels : 0) | (stepChanged ? StepFlag : 0) | (inTicks ? StepInTicks : 0) | (screen ? ScreenFlag : 0));
            w.Write(flags);
            if (stepChanged)
            {
                if (inTicks)
                {
                    w.Write((byte)ticks);
                }
                else
                {
                    w.Write(f.Step);
                }
            }

            if (moved)
            {
                if (whole)
                {
                    WriteSigned(w, (int)dx);
                    WriteSigned(w, (int)dy);
                }
                else
                {
                    w.Write(f.Position.X);
                    w.Write(f.Position.Y);
                }
            }

            // The optional fields follow in a fixed order, step, position, screen, and ReadFrames
            // takes them in that order.
            if (screen)
            {
                w.Write7BitEncodedInt(f.ScreenWidth);
                w.Write7BitEncodedInt(f.ScreenHeight);
            }

            previous = f;
            i++;
        }
    }

    private static List<ReplayFrame> ReadFrames(BinaryReader r)
    {
        var count = r.Read7BitEncodedInt();
        if (count < 0 || count > MaxFrames)
        {
            throw new InvalidDataException("frame count " + count + " is out of range");
        }

        // The starting capacity is capped at 65536, so a damaged count can't reserve a huge block
        // before any frame has been read; the list grows as needed.
        var frames = new List<ReplayFrame>(Math.Min(count, 1 << 16));
        // Must be the same starting frame as in WriteFrames, or the first record's differences
        // would be applied to the wrong values.
        var previous = default(ReplayFrame);
        while (frames.Count < count)
        {
            var flags = r.ReadByte();
            if (flags == RepeatFlag)
            {
                var run = r.Read7BitEncodedInt();
                // An empty run is refused, and so is one larger than the frames still missing; the
                // loop therefore ends on exactly the announced count.
                if (run <= 0 || run > count - frames.Count)
                {
                    throw new InvalidDataException("a run of " + run + " frames overruns the count");
                }

                for (var k = 0; k < run; k++)
                {
                    frames.Add(previous);
                }

                continue;
            }

            if ((flags & RepeatFlag) != 0)
            {
                throw new InvalidDataException("unknown frame flags " + flags);
            }

            // Tested before the single flags, because a compact code reuses their bits: 32 means a
            // finger down here, but a screen change in a full record.
            if ((flags & CompactFlag) != 0)
            {
                previous = Expand(flags, (sbyte)r.ReadByte(), previous);
                frames.Add(previous);
                continue;
            }

            var step = previous.Step;
            if ((flags & StepFlag) != 0)
            {
                step = (flags & StepInTicks) != 0 ? r.ReadByte() / (float)TicksPerSecond : r.ReadSingle();
            }

            var position = previous.Position;
            if ((flags & MovedFlag) != 0)
            {
                // Arguments are evaluated left to right, so X is read before Y, as written.
                position = (flags & MovedByWholePixels) != 0
                    ? new Vector2(previous.Position.X + ReadSigned(r), previous.Position.Y + ReadSigned(r))
                    : new Vector2(r.ReadSingle(), r.ReadSingle());
            }

            int width = previous.ScreenWidth, height = previous.ScreenHeight;
            if ((flags & ScreenFlag) != 0)
            {
                width = r.Read7BitEncodedInt();
                height = r.Read7BitEncodedInt();
            }

            // Written as a negated comparison so that NaN, for which each comparison is false, is
            // refused along with negative steps. Compact frames don't pass here: they keep the
            // previous step or are checked in Expand, and they move by a few pixels from a finite
            // position.
            if (!(step >= 0f) || !float.IsFinite(step) || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
            {
                throw new InvalidDataException("a frame holds a value that is not a number");
            }

            previous = new ReplayFrame(step, (flags & DownFlag) != 0, position, width, height);
            frames.Add(previous);
        }

        return frames;
    }

    private static void WriteCheckpoints(BinaryWriter w, IReadOnlyList<ReplayCheckpoint> checkpoints)
    {
        w.Write7BitEncodedInt(checkpoints.Count);
        // Starting at -1 makes the first gap at least 1 even for frame 0. Checkpoints after frames
        // 0, 59 and 119 are written as gaps 1, 59 and 60, so their frames must be strictly rising.
        var frame = -1;
        foreach (var c in checkpoints)
        {
            w.Write7BitEncodedInt(c.Frame - frame);
            frame = c.Frame;
            w.Write(c.Runner);
            w.Write(c.Bullets);
            w.Write(c.Bones);
            w.Write(c.Clock);
        }
    }

    private static List<ReplayCheckpoint> ReadCheckpoints(BinaryReader r, int frames)
    {
        var count = r.Read7BitEncodedInt();
        // Bounding the count by the frames already read also bounds the list allocated from it.
        if (count < 0 || count > frames + 1)
        {
            throw new InvalidDataException("checkpoint count " + count + " is out of range");
        }

        var list = new List<ReplayCheckpoint>(count);
        var frame = -1;
        for (var i = 0; i < count; i++)
        {
            var gap = r.Read7BitEncodedInt();
            frame += gap;
            // A gap of zero or less would repeat a frame or go back, which WriteCheckpoints never
            // produces from rising frames.
            if (gap <= 0 || frame >= frames)
            {
                throw new InvalidDataException("a checkpoint lies outside the frames");
            }

            list.Add(new ReplayCheckpoint(frame, r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32()));
        }

        // The checkpoints end the body, so one more read must find the end of the stream.
        if (r.BaseStream.ReadByte() != -1)
        {
            throw new InvalidDataException("bytes follow the checkpoints");
        }

        return list;
    }

    // A held finger's usual frame in two bytes: 01 d ss xxx, then dy. d: down; ss: the step as before, one tick longer
    // or one tick shorter (steps in whole ticks only); xxx: dx + 4 in whole pixels; dy a signed byte of whole pixels.
    private static bool TryCompact(in ReplayFrame f, in ReplayFrame previous, out byte code, out byte dyByte)
    {
        code = 0;
        dyByte = 0;
        if (f.ScreenWidth != previous.ScreenWidth || f.ScreenHeight != previous.ScreenHeight
            || !IsWhole(f.Position.X) || !IsWhole(f.Position.Y) || !IsWhole(previous.Position.X) || !IsWhole(previous.Position.Y))
        {
            return false;
        }

        var dx = f.Position.X - previous.Position.X;
        var dy = f.Position.Y - previous.Position.Y;
        // These limits are what the code can hold: dx + 4 has three bits, 0 to 7, and dy one
        // signed byte.
        if (dx < -4f || dx > 3f || dy < -128f || dy > 127f)
        {
            return false;
        }

        int stepCode;
        // An unchanged step needs no tick check, as the reader just keeps the old one. The two
        // other cases ask for whole ticks on both sides, where adding or taking away 1/1024 is
        // exact in a float.
        if (BitConverter.SingleToInt32Bits(f.Step) == BitConverter.SingleToInt32Bits(previous.Step))
        {
            stepCode = 0;
        }
        else if (f.Step == previous.Step + (1f / TicksPerSecond) && InTicks(f.Step) && InTicks(previous.Step))
        {
            stepCode = 1;
        }
        else if (f.Step == previous.Step - (1f / TicksPerSecond) && InTicks(f.Step) && InTicks(previous.Step))
        {
            stepCode = 2;
        }
        else
        {
            return false;
        }

        // A finger down, a step one tick longer and a move of 2, -3 give 64 + 32 + 8 + 6 = 110 and
        // a dy byte of 253. The largest code is 119, so the repeat bit stays clear.
        code = (byte)(CompactFlag | (f.Down ? 32 : 0) | (stepCode << 3) | ((int)dx + 4));
        dyByte = unchecked((byte)(sbyte)dy);
        return true;
    }

    private static ReplayFrame Expand(byte code, sbyte dy, in ReplayFrame previous)
    {
        // Undoes TryCompact: 110 holds step code 1, the down bit and 6 - 4 = 2 pixels in X. Step
        // code 3 is never written and is refused.
        var stepCode = (code >> 3) & 3;
        var step = stepCode switch
        {
            0 => previous.Step,
            1 => previous.Step + (1f / TicksPerSecond),
            2 => previous.Step - (1f / TicksPerSecond),
            _ => throw new InvalidDataException("unknown step code in a compact frame"),
        };
        // Checking both steps stops a tick being taken from 0 or added to 255. Code 0 is exempt,
        // because it may carry on a step that isn't in whole ticks.
        if (stepCode != 0 && (!InTicks(previous.Step) || !InTicks(step)))
        {
            throw new InvalidDataException("a compact frame's step is not in whole ticks");
        }

        var position = previous.Position + new Vector2((code & 7) - 4, dy);
        return new ReplayFrame(step, (code & 32) != 0, position, previous.ScreenWidth, previous.ScreenHeight);
    }

    /// <summary>
    /// True for 0 to 255 whole ticks, just under a quarter of a second at most; NaN fails the
    /// comparisons.
    /// </summary>
    private static bool InTicks(float step)
    {
        var ticks = step * TicksPerSecond;
        return ticks >= 0f && ticks <= 255f && ticks == MathF.Floor(ticks);
    }

    /// <summary>
    /// Below 2^20, whole floats add and subtract exactly, so a position rebuilt from differences
    /// doesn't drift. The bound also rules out infinity, which equals its own floor.
    /// </summary>
    private static bool IsWhole(float v) => v == MathF.Floor(v) && MathF.Abs(v) < 1 << 20;

    /// <summary>
    /// Zigzag coding: 0, -1, 1, -2 become 0, 1, 2, 3, so small moves in either direction stay
    /// short; -64 to 63 fit in one byte. Without it, each negative number would take five bytes.
    /// </summary>
    private static void WriteSigned(BinaryWriter w, int v) => w.Write7BitEncodedInt((v << 1) ^ (v >> 31));

    private static int ReadSigned(BinaryReader r)
    {
        // The lowest bit holds the sign: 5 gives 2 ^ -1 = -3. The shift is unsigned so that the
        // top bit of a large value isn't copied down.
        var z = r.Read7BitEncodedInt();
        return (int)((uint)z >> 1) ^ -(z & 1);
    }
}
