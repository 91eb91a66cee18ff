using System.IO.Compression;
using System.Numerics;

namespace Backtrack.Game.Ghosts;

/// <summary>
/// The companion of a level's best replay: the best run's runner over game time, for the ghost of the next attempt.
/// A magic, the format version, the body's length, the body, then the SHA-256 of all that; the body names the replay
/// it belongs to (by that file's own SHA-256) and the level's hash, then the samples in millimetres, each the
/// difference from the one before, gzip-compressed. docs/REPLAYS.md describes every byte.
/// </summary>
public static class RaceFile
{
    public const ushort FormatVersion = 1;
    public const string Extension = ".btghost";

    /// <summary>Files above this are not read (an hour of samples is far below it).</summary>
    public const int MaxFileBytes = 4 << 20;

    public const int MaxSamples = 30 * 60 * 60;

    public const int DigestBytes = 32;

    private const int PrefixBytes = Replays.SealedFile.PrefixBytes;
    private const int MaxBodyBytes = DigestBytes + 8 + 4 + 4 + 5 + ((MaxSamples + 1) * 3 * 5);
    private const float Millimetres = 1000f;
    private static readonly byte[] Magic = "BTGH"u8.ToArray();

    /// <summary>The companion's place beside its best replay.</summary>
    public static string PathFor(string replayPath) => Path.ChangeExtension(replayPath, Extension);

    public static byte[] Write(RaceTrack track, ReadOnlySpan<byte> replayDigest, ulong levelHash)
    {
        if (replayDigest.Length != DigestBytes)
        {
            throw new ArgumentException("A replay's digest is 32 bytes.", nameof(replayDigest));
        }

        if (!track.Ended || track.Count < 1 || track.Count > MaxSamples)
        {
            throw new InvalidDataException("Only a finished track of 1 to " + MaxSamples + " samples is kept.");
        }

        using var body = new MemoryStream();
        using (var gzip = new GZipStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(gzip, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replayDigest);
            w.Write(levelHash);
            w.Write(track.Step);
            w.Write(track.EndTime);
            w.Write7BitEncodedInt(track.Count);
            var previous = (X: 0, Y: 0, Z: 0);
            for (var i = 0; i <= track.Count; i++)
            {
                var p = Quantise(i < track.Count ? track.PositionAt(i) : track.EndPosition);
                WriteDelta(w, p.X - previous.X);
                WriteDelta(w, p.Y - previous.Y);
                WriteDelta(w, p.Z - previous.Z);
                previous = p;
            }
        }

        var payload = body.ToArray();
        return Replays.SealedFile.Seal(Magic, FormatVersion, payload);
    }

    /// <summary>Reads a companion; on failure <paramref name="problem"/> says in a few words what is wrong with it.</summary>
    public static bool TryRead(string path, out RaceFileContent? content, out string problem)
    {
        content = null;
        if (!Replays.SealedFile.TryLoad(path, MaxFileBytes, "a ghost file", out var bytes, out problem))
        {
            return false;
        }

        return TryRead(bytes, out content, out problem);
    }

    public static bool TryRead(ReadOnlySpan<byte> file, out RaceFileContent? content, out string problem)
    {
        content = null;
        if (!Replays.SealedFile.TryOpen(file, Magic, FormatVersion, "a ghost file", out var length, out problem))
        {
            return false;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(Inflate(file.Slice(PrefixBytes, length))));
            var digest = r.ReadBytes(DigestBytes);
            var levelHash = r.ReadUInt64();
            var step = r.ReadSingle();
            var end = r.ReadSingle();
            var count = r.Read7BitEncodedInt();
            if (!(step > 0f) || !float.IsFinite(step) || !(end >= 0f) || !float.IsFinite(end))
            {
                throw new InvalidDataException("its step or end time is not a time");
            }

            if (count < 1 || count > MaxSamples)
            {
                throw new InvalidDataException("it holds " + count + " samples");
            }

            var samples = new Vector3[count];
            var previous = (X: 0, Y: 0, Z: 0);
            var endPosition = Vector3.Zero;
            for (var i = 0; i <= count; i++)
            {
                previous = (checked(previous.X + ReadDelta(r)), checked(previous.Y + ReadDelta(r)), checked(previous.Z + ReadDelta(r)));
                var p = new Vector3(previous.X / Millimetres, previous.Y / Millimetres, previous.Z / Millimetres);
                if (i < count)
                {
                    samples[i] = p;
                }
                else
                {
                    endPosition = p;
                }
            }

            if (r.BaseStream.Position != r.BaseStream.Length)
            {
                throw new InvalidDataException("bytes follow its last sample");
            }

            content = new RaceFileContent(digest, levelHash, RaceTrack.Of(step, samples, end, endPosition));
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            problem = "its content is malformed: " + e.Message;
            return false;
        }
    }

    // A body never holds more than the largest track, however well it was compressed.
    private static byte[] Inflate(ReadOnlySpan<byte> body)
    {
        using var gzip = new GZipStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (plain.Length + read > MaxBodyBytes)
            {
                throw new InvalidDataException("it unpacks to more than a track can hold");
            }

            plain.Write(buffer, 0, read);
        }

        return plain.ToArray();
    }

    private static (int X, int Y, int Z) Quantise(Vector3 p) => (Mm(p.X), Mm(p.Y), Mm(p.Z));

    // A kilometre from the origin is far beyond any level; a value that is not a number stands at 0.
    private static int Mm(float v) => float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v, -1e6f, 1e6f) * Millimetres) : 0;

    private static void WriteDelta(BinaryWriter w, int delta) => w.Write7BitEncodedInt((delta << 1) ^ (delta >> 31));

    private static int ReadDelta(BinaryReader r)
    {
        var zigzag = (uint)r.Read7BitEncodedInt();
        return (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
    }
}
