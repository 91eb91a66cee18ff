/*
 * Runs BoundedFileReader against real file system entries: regular files around a small cap,
 * links, a directory, a FIFO and a device. Make creates what an Entry value names and returns the
 * path to try with the bytes a successful read must give; the theories pair that with the expected
 * outcome. Other tests cover the byte order mark and the wording of sizes. Each test has its own
 * temporary folder, and the device cases need a system with /dev/zero.
 */
using Backtrack.TestFiles;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class BoundedFileReaderTests : IDisposable
{
    /// <summary>
    /// The limit is inclusive: a file of 64 bytes is read, one of 65 is refused.
    /// </summary>
    private const int Cap = 64;

    private readonly string folder = Directory.CreateTempSubdirectory("bt-bounded-").FullName;

    public enum Entry
    {
        Regular,
        AtTheCap,
        OverTheCap,
        FarOverTheCap,
        LinkToRegular,
        Missing,
        LinkToNothing,
        Directory,
        Fifo,
        LinkToFifo,
        DevZero,
        LinkToDevZero,
    }

    /// <summary>
    /// The text is compared exactly and is empty when the read succeeds. A link is judged by what
    /// it leads to: a link to a FIFO is refused as a FIFO, and a dangling link counts as missing.
    /// </summary>
    public static TheoryData<Entry, BoundedRead, string> Entries => new()
    {
        { Entry.Regular, BoundedRead.Read, "" },
        { Entry.AtTheCap, BoundedRead.Read, "" },
        { Entry.OverTheCap, BoundedRead.Refused, "is 65 bytes, over the 64 bytes allowed" },
        { Entry.FarOverTheCap, BoundedRead.Refused, "is 100 MB, over the 64 bytes allowed" },
        { Entry.LinkToRegular, BoundedRead.Read, "" },
        { Entry.Missing, BoundedRead.Missing, "does not exist" },
        { Entry.LinkToNothing, BoundedRead.Missing, "does not exist" },
        { Entry.Directory, BoundedRead.Refused, "is a directory, not a regular file" },
        { Entry.Fifo, BoundedRead.Refused, "is a FIFO, not a regular file" },
        { Entry.LinkToFifo, BoundedRead.Refused, "is a FIFO, not a regular file" },
        { Entry.DevZero, BoundedRead.Refused, "is a character device, not a regular file" },
        { Entry.LinkToDevZero, BoundedRead.Refused, "is a character device, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void OnlyRegularFilesUnderTheCapAreReadAndNothingWaits(Entry entry, BoundedRead expected, string problem)
    {
        var (path, content) = Make(entry);

        // Opening a FIFO to read can block until a writer comes, and /dev/zero never ends, so the
        // read goes through a helper that knows the FIFO's path. That path is passed for every
        // entry, even when no FIFO was made there.
        var (result, bytes, said) = SpecialFiles.WithoutWaiting(
            () => (BoundedFileReader.TryRead(path, Cap, out var b, out var p), b, p),
            Path.Combine(folder, "fifo"));

        Assert.Equal((expected, problem), (result, said));
        // A refused or missing entry must give an empty array, not null and not the bytes up to
        // the cap.
        Assert.Equal(expected == BoundedRead.Read ? content : [], bytes);
    }

    [Fact]
    public void TextDropsItsByteOrderMarkAndKeepsWhatFollows()
    {
        var path = Path.Combine(folder, "marked.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        Assert.Equal(BoundedRead.Read, BoundedFileReader.TryReadText(path, Cap, out var text, out _));
        Assert.Equal("{}", text);
    }

    /// <summary>
    /// FileKind.Missing as the removed kind means nothing was removed, which is why an existing
    /// regular file and a directory have it. The device is tried only through a link, so a removal
    /// takes the link in the test folder.
    /// </summary>
    public static TheoryData<Entry, FileKind, bool> Clearable => new()
    {
        { Entry.Fifo, FileKind.Fifo, true },
        { Entry.LinkToRegular, FileKind.SymbolicLink, true },
        { Entry.LinkToDevZero, FileKind.SymbolicLink, true },
        { Entry.Regular, FileKind.Missing, false },
        { Entry.Directory, FileKind.Missing, false },
        { Entry.Missing, FileKind.Missing, false },
    };

    [Theory]
    [MemberData(nameof(Clearable))]
    public void OnlyLinksFifosAndDevicesAreClearedFromWhereAFileIsWritten(Entry entry, FileKind removed, bool gone)
    {
        var (path, _) = Make(entry);
        // Links are not followed here, so a link counts as itself. Where nothing may be removed,
        // the same kind must be found again afterwards.
        var before = BoundedFileReader.KindOf(path, followLinks: false);

        Assert.Equal(removed, BoundedFileReader.RemoveSpecial(path));
        Assert.Equal(gone ? FileKind.Missing : before, BoundedFileReader.KindOf(path, followLinks: false));
        if (entry == Entry.LinkToRegular)
        {
            // A link is removed, never what it points at.
            Assert.Equal("{ \"small\": true }", File.ReadAllText(Path.Combine(folder, "target.txt")));
        }
    }

    /// <summary>
    /// Units step by 1024 and a zero decimal is dropped. The last row lies just under 4.4 × 2^30,
    /// so cutting off the decimals instead of rounding would give 4.3 GB.
    /// </summary>
    [Theory]
    [InlineData(812L, "812 bytes")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(64L << 10, "64 KB")]
    [InlineData(1L << 20, "1 MB")]
    [InlineData(4L << 20, "4 MB")]
    [InlineData(100L << 20, "100 MB")]
    [InlineData(4_724_464_025L, "4.4 GB")]
    public void SizesReadAsAPersonSaysThem(long bytes, string said) => Assert.Equal(said, BoundedFileReader.Size(bytes));

    /// <summary>
    /// The recursive delete removes links themselves and does not follow them, so /dev/zero is left
    /// alone.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Call it once per test: the names are fixed, and creating a link or the sparse file fails if
    /// the name is taken. The content is empty for each entry that must not be read.
    /// </summary>
    private (string Path, byte[] Content) Make(Entry entry)
    {
        var path = Path.Combine(folder, "entry");
        var target = Path.Combine(folder, "target.txt");
        var fifo = Path.Combine(folder, "fifo");
        byte[] small = "{ \"small\": true }"u8.ToArray();
        switch (entry)
        {
            case Entry.Regular:
                File.WriteAllBytes(path, small);
                return (path, small);
            case Entry.AtTheCap:
                File.WriteAllBytes(path, new byte[Cap]);
                return (path, new byte[Cap]);
            case Entry.OverTheCap:
                File.WriteAllBytes(path, new byte[Cap + 1]);
                return (path, []);
            case Entry.FarOverTheCap:
                // Sparse: the size is what counts, and it is known before a byte is read.
                using (var sparse = new FileStream(path, FileMode.CreateNew))
                {
                    sparse.SetLength(100L << 20);
                }

                return (path, []);
            case Entry.LinkToRegular:
                File.WriteAllBytes(target, small);
                File.CreateSymbolicLink(path, target);
                return (path, small);
            case Entry.Missing:
                return (path, []);
            case Entry.LinkToNothing:
                File.CreateSymbolicLink(path, Path.Combine(folder, "gone"));
                return (path, []);
            case Entry.Directory:
                Directory.CreateDirectory(path);
                return (path, []);
            case Entry.Fifo:
                SpecialFiles.MakeFifo(fifo);
                return (fifo, []);
            case Entry.LinkToFifo:
                SpecialFiles.MakeFifo(fifo);
                File.CreateSymbolicLink(path, fifo);
                return (path, []);
            case Entry.DevZero:
                return ("/dev/zero", []);
            // Only LinkToDevZero gets here now; a new Entry value without its own case would be
            // made as that link too.
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                return (path, []);
        }
    }
}
