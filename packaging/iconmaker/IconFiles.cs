using System.Buffers.Binary;
using System.Text;

namespace Backtrack.Packaging;

/// <summary>The icon's containers: a Windows .ico and a macOS .icns, both holding the PNGs as they are.</summary>
internal static class IconFiles
{
    /// <summary>The sizes written as PNGs; the window and the Linux package use them too.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Windows reads PNG entries in an .ico; 256 is the largest it takes (0 in the byte means 256).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns element types that hold a PNG of each size.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var s = new MemoryStream();
        var head = new byte[6 + 16 * IcoSizes.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)IcoSizes.Length);
        var offset = head.Length;
        for (var i = 0; i < IcoSizes.Length; i++)
        {
            var size = IcoSizes[i];
            var entry = head.AsSpan(6 + 16 * i);
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[size].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += pngs[size].Length;
        }

        s.Write(head);
        foreach (var size in IcoSizes)
        {
            s.Write(pngs[size]);
        }

        return s.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var s = new MemoryStream();
        var total = 8;
        foreach (var (_, size) in IcnsEntries)
        {
            total += 8 + pngs[size].Length;
        }

        Span<byte> four = stackalloc byte[4];
        s.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(four, total);
        s.Write(four);
        foreach (var (type, size) in IcnsEntries)
        {
            s.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(four, 8 + pngs[size].Length);
            s.Write(four);
            s.Write(pngs[size]);
        }

        return s.ToArray();
    }
}
