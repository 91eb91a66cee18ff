/*
 * Guards the committed icon files against drifting from the code that draws them. One test redraws
 * each size and compares the encoded PNG byte for byte with the file on disk. The other two parse
 * the .ico and .icns containers by hand and compare each embedded image with the committed PNG of
 * the same size, so the PNGs are the common reference. Paths start from the root that FindRoot
 * locates, which is why the tests need to run from inside the source tree.
 */
using System.Buffers.Binary;
using System.Text;
using Backtrack.App;
using Backtrack.Packaging;

namespace Backtrack.Tests.Packaging;

/// <summary>
/// The committed icon is what its generator draws, and the Windows and macOS containers hold exactly the committed
/// PNGs: an icon redrawn without regenerating every file would ship three different pictures.
/// </summary>
public sealed class IconFilesTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void TheCommittedPngsAreWhatTheGeneratorDraws()
    {
        // Zip pairs sizes with files by position and stops at the shorter sequence, so the two
        // size lists have to agree before the pairs mean anything.
        Assert.Equal(IconFiles.Sizes, ShippedAssets.IconSizes);
        foreach (var (size, file) in IconFiles.Sizes.Zip(ShippedAssets.IconFiles(Path.Combine(Root, "src", "Backtrack"))))
        {
            Assert.True(PngFile.Encode(IconArt.Draw(size), size, size).AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{file} is not the generator's {size} px icon: run packaging/iconmaker");
        }
    }

    [Fact]
    public void TheIcoHoldsTheCommittedPngsAtTheirSizes()
    {
        var ico = File.ReadAllBytes(Path.Combine(Root, "packaging", "icon", "Backtrack.ico"));
        // An .ico opens with a 6-byte header whose last two bytes, at offset 4, are the
        // little-endian image count; 16-byte directory entries follow, so entry 2 starts at 6 + 32
        // = 38.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            // The width is a single byte, which cannot hold 256, so the format writes that size as
            // 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(ico.AsSpan(offset, length).SequenceEqual(Png(size)), $"the .ico's {size} px entry");
        }
    }

    [Fact]
    public void TheIcnsHoldsTheCommittedPngsUnderTheirTypes()
    {
        var icns = File.ReadAllBytes(Path.Combine(Root, "packaging", "icon", "Backtrack.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, byte[]>();
        // After the 8-byte file header come chunks of a 4-character type, a big-endian length and
        // the data. The length counts its own 8-byte header, so a chunk of length 108 holds 100
        // bytes of image and the next one starts 108 further on.
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found[Encoding.ASCII.GetString(icns, at, 4)] = icns[(at + 8)..(at + length)];
            at += length;
        }

        // Checked before the loop, so a missing type fails here as a readable list difference and
        // not as a failed lookup.
        Assert.Equal(IconFiles.IcnsEntries.Select(e => e.Type), found.Keys);
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.True(found[type].AsSpan().SequenceEqual(Png(size)), $"the .icns's {type} entry");
        }
    }

    private static byte[] Png(int size) => File.ReadAllBytes(Path.Combine(Root, "src", "Backtrack", "content", "Icons", "icon-" + size + ".png"));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Backtrack.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository's root was not found above " + AppContext.BaseDirectory);
    }
}
