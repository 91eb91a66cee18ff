using System.Buffers.Binary;

namespace Engine.Backends.Raylib;

/// <summary>
/// Whether bytes can be handed to the font rasteriser. It trusts its input and reads wherever the file's own table
/// directory points, so a truncated or foreign file is turned away here, before it reads past the end.
/// </summary>
internal static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>Null for a whole TrueType or OpenType font; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
        {
            return data.Length == 0 ? "the file is empty" : "the file is too short for a font";
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x74727565 /* true */ && tag != 0x4F54544F /* OTTO */)
        {
            return "the file is not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || HeaderSize + (tables * TableRecordSize) > data.Length)
        {
            return "the font's table directory is cut short";
        }

        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(HeaderSize + (i * TableRecordSize), TableRecordSize);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return "the font is cut short (a table lies past its end)";
            }
        }

        return null;
    }
}
