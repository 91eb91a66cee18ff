/*
 * Feeds FontFileCheck.Problem small hand-built byte arrays and compares the answer with the exact
 * message expected, or null for a usable font. Font builds the header and table directory, so a
 * case only has to state which offsets and lengths the directory claims.
 */
using System.Buffers.Binary;
using Engine.Backends.Raylib;

namespace Engine.Tests.Backends;

/// <summary>Bytes that would make the rasteriser read past their end are turned away before it sees them.</summary>
public sealed class FontFileCheckTests
{
    /// <summary>
    /// A directory needs 12 + 16 bytes per table, so cutting a one-table font to 20 bytes breaks
    /// it. In the overflow case 0xFFFFFFF0 + 0x20 wraps to 16 in 32 bits, which would seem to lie
    /// inside the file; the sum must be taken wider.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        // case, bytes, the problem (null: usable)
        { "a whole font of two tables", Font(0x00010000, (24, 8), (32, 4)), null },
        { "an OpenType font", Font(0x4F54544F, (24, 8)), null },
        { "an empty file", [], "the file is empty" },
        { "a few bytes", [0, 1, 0, 0, 0], "the file is too short for a font" },
        { "a PNG", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], "the file is not a TrueType or OpenType font" },
        { "no tables", Font(0x00010000), "the font's table directory is cut short" },
        { "a directory longer than the file", Font(0x00010000, (28, 4))[..20], "the font's table directory is cut short" },
        { "a table past the end (a download cut short)", Font(0x00010000, (28, 4), (32, 4000)), "the font is cut short (a table lies past its end)" },
        { "a table whose offset and length overflow", Font(0x00010000, (28, 4), (0xFFFFFFF0, 0x20)), "the font is cut short (a table lies past its end)" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void OnlyAWholeFontReachesTheRasteriser(string name, byte[] data, string? problem)
    {
        // The name only labels the case in the test results.
        _ = name;
        Assert.Equal(problem, FontFileCheck.Problem(data));
    }

    // A header, a table directory of (offset, length) records and 64 bytes of table data.
    private static byte[] Font(uint tag, params (uint Offset, uint Length)[] tables)
    {
        var data = new byte[12 + (16 * tables.Length) + 64];
        BinaryPrimitives.WriteUInt32BigEndian(data, tag);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            // Only offset and length are filled in, big-endian, at bytes 8 and 12 of the 16-byte
            // record; its first 8 bytes stay zero.
            var record = data.AsSpan(12 + (16 * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], tables[i].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], tables[i].Length);
        }

        return data;
    }
}
