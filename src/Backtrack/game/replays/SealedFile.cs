using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Backtrack.Game.Replays;

/// <summary>
/// The envelope the replay and ghost files share: a four-byte magic, the format version, the body's length, the body,
/// then the SHA-256 of all that. Opening checks each in that order, before anything reads the body.
/// </summary>
public static class SealedFile
{
    public const int DigestBytes = 32;
    public const int PrefixBytes = 4 + 2 + 4;

    /// <summary>The whole file around <paramref name="body"/>.</summary>
    public static byte[] Seal(ReadOnlySpan<byte> magic, ushort version, ReadOnlySpan<byte> body)
    {
        var file = new byte[PrefixBytes + body.Length + DigestBytes];
        magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), body.Length);
        body.CopyTo(file.AsSpan(PrefixBytes));
        SHA256.HashData(file.AsSpan(0, PrefixBytes + body.Length), file.AsSpan(PrefixBytes + body.Length));
        return file;
    }

    /// <summary>The file's bytes, or why not: missing, above <paramref name="maxBytes"/> or unreadable.</summary>
    /// <param name="kind">What a file this large is not, for the message ("a replay").</param>
    public static bool TryLoad(string path, long maxBytes, string kind, out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return false;
            }

            if (info.Length > maxBytes)
            {
                problem = "it is too large to be " + kind;
                return false;
            }

            bytes = File.ReadAllBytes(path);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary>The body's length when the envelope holds: the magic, the version, the length and the checksum.</summary>
    /// <param name="kind">What the file is not when its magic differs, for the message ("a replay file").</param>
    public static bool TryOpen(ReadOnlySpan<byte> file, ReadOnlySpan<byte> magic, ushort version, string kind, out int length, out string problem)
    {
        length = 0;
        if (file.Length < PrefixBytes + DigestBytes || !file[..4].SequenceEqual(magic))
        {
            problem = "it is not " + kind;
            return false;
        }

        var found = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (found != version)
        {
            problem = "it has format version " + found + ", this game reads " + version;
            return false;
        }

        length = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        if (length < 0 || length != file.Length - PrefixBytes - DigestBytes)
        {
            problem = "it is cut short or has bytes after its end";
            return false;
        }

        Span<byte> hash = stackalloc byte[DigestBytes];
        SHA256.HashData(file[..(PrefixBytes + length)], hash);
        if (!hash.SequenceEqual(file[(PrefixBytes + length)..]))
        {
            problem = "its checksum does not match (the file is damaged)";
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
