/*
 * Lays out damaged or hostile save folders on a real disk, starts a DataContainer on them and
 * checks the values loaded, the exact log lines and what is left in the folder. FilesOfRound
 * supplies genuine save bytes, Record builds the commit record and Lay puts an odd object at a
 * path. Set gives the coins and the level the same number, so Load returning two different numbers
 * would reveal a set mixed from two saves. Tests of the start lay things out before the container
 * is made; tests of a running game make the container first. Calls that could hang on a FIFO or an
 * endless device run inside SpecialFiles.WithoutWaiting.
 */
using Backtrack.TestFiles;
using System.Security.Cryptography;
using System.Text;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

/// <summary>
/// A save folder someone has tampered with, or a disk that lost part of a file: the next start keeps a whole set
/// that reads, never waits on what stands at a path, and leaves the folder so that the next save works.
/// </summary>
public sealed class SaveFolderCraftTests : IDisposable
{
    /// <summary>
    /// The two rounds differ so that the loaded pair tells the outcome: (4, 4) is the previous set,
    /// (5, 5) the finished one, and (5, 4) would be a mixture.
    /// </summary>
    private const int OldRound = 4;
    private const int NewRound = 5;

    private readonly TempFolder folder = new();
    /// <summary>
    /// Shared by Load and the containers under test. Many tests compare the whole list, so a
    /// further line from any of them fails the test.
    /// </summary>
    private readonly MemoryLog log = new();

    /// <summary>
    /// The tests write into the save folder before any container exists, so it has to be there
    /// first.
    /// </summary>
    public SaveFolderCraftTests() => Directory.CreateDirectory(folder.Saves);

    public enum Temp
    {
        Garbage,
        /// <summary>
        /// A whole and genuine save, but of UserInventory: without checksums only reading it as
        /// UserData shows that it is wrong.
        /// </summary>
        TheOtherClass,
        /// <summary>
        /// Reads perfectly well as UserData, so only a checksum can tell it from the right file;
        /// that is why it is tried only with a record that has them.
        /// </summary>
        AnotherRoundOfItsOwnClass,
        /// <summary>
        /// Opening a FIFO for reading blocks until someone writes to it, so its kind must be found
        /// out before it is opened.
        /// </summary>
        Fifo,
        /// <summary>
        /// The target holds exactly the right bytes, so the refusal can only come from its being a
        /// link.
        /// </summary>
        LinkToTheNewFile,
        Directory,
    }

    // Whether the record holds checksums (as every record now does) or only names (as records before them did).
    public static TheoryData<Temp, bool, string> BadTemps => new()
    {
        { Temp.Garbage, false, "does not read as a save of UserData" },
        { Temp.Garbage, true, "does not match the checksum in the save record" },
        { Temp.TheOtherClass, false, "does not read as a save of UserData" },
        { Temp.TheOtherClass, true, "does not match the checksum in the save record" },
        { Temp.AnotherRoundOfItsOwnClass, true, "does not match the checksum in the save record" },
        { Temp.Fifo, false, "it is a FIFO, not a regular file" },
        { Temp.Fifo, true, "it is a FIFO, not a regular file" },
        { Temp.LinkToTheNewFile, true, "it is a link, not a regular file" },
        { Temp.Directory, true, "it is a directory, not a regular file" },
    };

    /// <summary>
    /// Models a stop after the record was written but before the files were moved into place. The
    /// temporary inventory is good and only UserData is bad, yet both must be refused: taking the
    /// good one alone would load (5, 4).
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTemps))]
    public void ARecordBesideATempFileThatDoesNotCheckOutKeepsThePreviousSet(Temp temp, bool checksums, string problem)
    {
        var old = FilesOfRound(OldRound);
        var fresh = FilesOfRound(NewRound);
        foreach (var (name, bytes) in old)
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, name), bytes);
        }

        // FilesOfRound returns the inventory first and the data second, so index 0 is
        // UserInventory and index 1 is UserData throughout.
        File.WriteAllBytes(Path.Combine(folder.Saves, "UserInventory.sav.tmp"), fresh[0].Bytes);
        var dataTemp = Path.Combine(folder.Saves, "UserData.sav.tmp");
        switch (temp)
        {
            case Temp.Garbage:
                File.WriteAllBytes(dataTemp, [0x7B, 0x00, 0xFF, 0x13]);
                break;
            case Temp.TheOtherClass:
                File.WriteAllBytes(dataTemp, fresh[0].Bytes);
                break;
            case Temp.AnotherRoundOfItsOwnClass:
                // Round 6, while the record is made from round 5.
                File.WriteAllBytes(dataTemp, FilesOfRound(NewRound + 1)[1].Bytes);
                break;
            case Temp.Fifo:
                SpecialFiles.MakeFifo(dataTemp);
                break;
            case Temp.LinkToTheNewFile:
                // Lies beside the save folder, not in it, so it is not itself one of the files the
                // start looks through.
                var outside = Path.Combine(folder.Path, "elsewhere.sav");
                File.WriteAllBytes(outside, fresh[1].Bytes);
                File.CreateSymbolicLink(dataTemp, outside);
                break;
            default:
                Directory.CreateDirectory(dataTemp);
                break;
        }

        // The checksums come from the genuine round 5 bytes, not from what was put in the
        // temporary file; that difference is what the start has to notice.
        File.WriteAllText(Path.Combine(folder.Saves, SaveSet.RecordName), Record(fresh, checksums));

        var (coins, level) = SpecialFiles.WithoutWaiting(Load, dataTemp);

        Assert.Equal((OldRound, OldRound), (coins, level));
        Assert.Contains(
            "WARN Saves: did not finish the save that was interrupted when the game last stopped: 'UserData.sav.tmp' " + problem + "; the previous save is kept.",
            log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        // Compared byte for byte: the old file must be left as it was, not merely load to the same
        // level.
        Assert.Equal(old[1].Bytes, File.ReadAllBytes(folder.SaveFile("UserData")));
        // With the record and the temporary files gone, a later start has nothing left to finish.
        Assert.False(File.Exists(Path.Combine(folder.Saves, SaveSet.RecordName)));
        Assert.Empty(Directory.GetFiles(folder.Saves, "*.tmp"));
    }

    /// <summary>
    /// The counterpart of the refusals: old files in place, both temporary files good and a record
    /// naming them. The start must move the whole set in, and a record without checksums is still
    /// honoured.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecordWithOrWithoutChecksumsWhoseFilesCheckOutIsFinished(bool checksums)
    {
        foreach (var (name, bytes) in FilesOfRound(OldRound))
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, name), bytes);
        }

        var fresh = FilesOfRound(NewRound);
        foreach (var (name, bytes) in fresh)
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, name + ".tmp"), bytes);
        }

        File.WriteAllText(Path.Combine(folder.Saves, SaveSet.RecordName), Record(fresh, checksums));

        Assert.Equal((NewRound, NewRound), Load());
        // The whole log is compared, so finishing must neither warn nor report twice.
        Assert.Equal(["INFO Saves: finished writing the save that was interrupted when the game last stopped."], log.Lines);
    }

    [Fact]
    public void TheRecordASaveWritesNamesEachFileThenItsChecksumInLinesAReaderOfNamesPassesOver()
    {
        // The temporary files are gone once the save is over, so their bytes are caught as they
        // are written.
        var writer = new KeepingWriter();
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log, writer)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());

        container.Save();

        // Files reach the writer under their temporary names, the record included, hence the
        // ".tmp" in each key.
        var record = writer.Bytes[SaveSet.RecordName + ".tmp"];
        var inventory = writer.Bytes["UserInventory.sav.tmp"];
        var data = writer.Bytes["UserData.sav.tmp"];
        Assert.Equal(
            "save set\nUserInventory.sav\nUserData.sav\n"
            + "sha256 " + Hex(inventory) + " UserInventory.sav\nsha256 " + Hex(data) + " UserData.sav\nend\n",
            Encoding.UTF8.GetString(record));

        // A reader that knows only names takes a checksum line for a file with no temporary file: it still ends in ".sav".
        Assert.All(Encoding.UTF8.GetString(record).Split('\n')[3..5], l => Assert.EndsWith(".sav", l, StringComparison.Ordinal));
    }

    public enum Blocker
    {
        Directory,
        Fifo,
        /// <summary>
        /// A write that followed this link would overwrite a file outside the save folder.
        /// </summary>
        LinkOutside,
    }

    /// <summary>
    /// A folder may hold something of value, so it is moved aside with a warning; a FIFO or a link
    /// is cleared without a word, which the null line stands for.
    /// </summary>
    [Theory]
    [InlineData(Blocker.Directory, "WARN Saves: moved the folder 'UserData.sav.tmp' out of the way of the save, to 'UserData.sav.tmp.bad-1'.")]
    [InlineData(Blocker.Fifo, null)]
    [InlineData(Blocker.LinkOutside, null)]
    public void WhatStandsWhereATempFileGoesIsClearedAtTheStartAndSavingWorks(Blocker blocker, string? line)
    {
        var temp = Path.Combine(folder.Saves, "UserData.sav.tmp");
        var outside = Path.Combine(folder.Path, "not-a-save.txt");
        // Proves that clearing the link removes the link alone and that the save does not write
        // through it.
        File.WriteAllText(outside, "keep me");
        switch (blocker)
        {
            case Blocker.Directory:
                Directory.CreateDirectory(temp);
                // Makes the folder non-empty, so that the test can see its contents arrive under
                // the new name.
                File.WriteAllText(Path.Combine(temp, "inside.txt"), "kept too");
                break;
            case Blocker.Fifo:
                SpecialFiles.MakeFifo(temp);
                break;
            default:
                File.CreateSymbolicLink(temp, outside);
                break;
        }

        // The blocker is already there, so clearing it is the work of the start; the save that
        // follows finds the path free.
        var container = SpecialFiles.WithoutWaiting(() => Container(folder.Path, log), temp);
        container.GetData<UserData>().Level = 7;
        container.Save();

        Assert.Equal(line == null ? [] : [line], log.Lines);
        // A new container reads the level from the disk; asking the first one would only show what
        // it holds in memory.
        Assert.Equal(7, new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(new UserData()).GetData<UserData>().Level);
        Assert.Equal("keep me", File.ReadAllText(outside));
        if (blocker == Blocker.Directory)
        {
            Assert.Equal("kept too", File.ReadAllText(Path.Combine(temp + ".bad-1", "inside.txt")));
        }
    }

    /// <summary>
    /// The blocker arrives after the start has done its clearing, so here the save itself must get
    /// past it.
    /// </summary>
    [Theory]
    [InlineData(Blocker.Fifo)]
    [InlineData(Blocker.LinkOutside)]
    public void AFifoOrALinkPutWhereATempFileGoesWhileTheGameRunsNeitherHoldsNorRedirectsTheSave(Blocker blocker)
    {
        var container = Container(folder.Path, log);
        var temp = Path.Combine(folder.Saves, "UserData.sav.tmp");
        var outside = Path.Combine(folder.Path, "not-a-save.txt");
        File.WriteAllText(outside, "keep me");
        if (blocker == Blocker.Fifo)
        {
            SpecialFiles.MakeFifo(temp);
        }
        else
        {
            File.CreateSymbolicLink(temp, outside);
        }

        container.GetData<UserData>().Level = 7;
        SpecialFiles.WithoutWaiting(
            () =>
            {
                container.Save();
                // WithoutWaiting is given a function with a result; the number returned is not
                // used.
                return 0;
            },
            temp);

        Assert.Empty(log.Lines);
        // Links are not followed here, so a link that had been moved into place as the save file
        // would show up as one.
        Assert.Equal(FileKind.Regular, BoundedFileReader.KindOf(folder.SaveFile("UserData"), followLinks: false));
        Assert.Equal(7, new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(new UserData()).GetData<UserData>().Level);
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    /// <summary>
    /// Unlike a FIFO or a link, a folder costs one save: the first call fails for UserData and
    /// moves the folder away, the second finds the path free. Level 7 stays in memory between them,
    /// so the second call still writes it.
    /// </summary>
    [Fact]
    public void AFolderPutWhereATempFileGoesWhileTheGameRunsFailsOneSaveAndIsMovedForTheNext()
    {
        var container = Container(folder.Path, log);
        var failures = new List<SaveFailure>();
        container.SaveFailed += failures.Add;
        Directory.CreateDirectory(folder.SaveFile("UserData") + ".tmp");
        container.GetData<UserData>().Level = 7;

        container.Save();
        container.Save();

        // One failure from two saves, and it names only UserData: the inventory was not held up by
        // the folder.
        Assert.Equal(["UserData.sav"], Assert.Single(failures).Files);
        var line = Assert.Single(log.Lines);
        Assert.EndsWith("; the folder in its way is moved to 'UserData.sav.tmp.bad-1' for the next save", line, StringComparison.Ordinal);
        Assert.Equal(7, new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog()).RegisterSaveable(new UserData()).GetData<UserData>().Level);
    }

    public enum Stand
    {
        Fifo,
        /// <summary>
        /// Reading this to its end would never finish. The expected text calls it a character
        /// device, so for a save file the link is followed to its target, while a link at a
        /// temporary file is refused as a link.
        /// </summary>
        LinkToDevZero,
        Directory,
        OverTheCap,
    }

    [Theory]
    [InlineData(Stand.Fifo, "a FIFO, not a regular file")]
    [InlineData(Stand.LinkToDevZero, "a character device, not a regular file")]
    [InlineData(Stand.Directory, "a directory, not a regular file")]
    [InlineData(Stand.OverTheCap, "5 MB, over the 4 MB allowed")]
    public void ASaveFileThatIsNoRegularFileOrTooLargeIsKeptAsideAndTheDefaultsWritten(Stand stand, string what)
    {
        var path = folder.SaveFile("UserData");
        // 5 << 20 is 5,242,880 bytes, the "5 MB" of the message, against the 4 MB allowed.
        Lay(stand, path, 5 << 20);

        var container = SpecialFiles.WithoutWaiting(() => Container(folder.Path, log), path);

        Assert.Equal(new UserData().Level, container.GetData<UserData>().Level);
        Assert.Equal(
            [$"ERROR Save file '{path}' is unreadable (it is {what}); UserData starts from its defaults. The bad file is kept as 'UserData.sav.bad-1'."],
            log.Lines);
        // No Save was called, so the regular file found here is the one with the defaults, written
        // at the start.
        Assert.Equal(FileKind.Regular, BoundedFileReader.KindOf(path, followLinks: false));
        // Whatever stood at the path must still exist under the new name. Links are not followed,
        // so it is the link to the device that is looked for, not the device.
        Assert.NotEqual(FileKind.Missing, BoundedFileReader.KindOf(path + ".bad-1", followLinks: false));
    }

    [Theory]
    [InlineData(Stand.Fifo, "WARN Saves: dropped an unreadable save record in '{0}'; the previous save is kept.")]
    [InlineData(Stand.LinkToDevZero, "WARN Saves: dropped an unreadable save record in '{0}'; the previous save is kept.")]
    [InlineData(Stand.OverTheCap, "WARN Saves: dropped an unreadable save record in '{0}'; the previous save is kept.")]
    [InlineData(Stand.Directory, "WARN Saves: moved the folder 'save-set.commit' out of the way of the save record, to 'save-set.commit.bad-1'.")]
    public void ARecordThatIsNoRegularFileOrTooLargeIsDroppedAndTheGameStarts(Stand stand, string line)
    {
        foreach (var (name, bytes) in FilesOfRound(OldRound))
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, name), bytes);
        }

        var record = Path.Combine(folder.Saves, SaveSet.RecordName);
        // One byte over the limit, the smallest size that must be refused.
        Lay(stand, record, SaveSet.MaxRecordBytes + 1);

        Assert.Equal((OldRound, OldRound), SpecialFiles.WithoutWaiting(Load, record));
        // Only the lines for an unreadable record have a place for the folder; the line for a
        // directory has none and passes through the format unchanged.
        Assert.Equal([string.Format(System.Globalization.CultureInfo.InvariantCulture, line, folder.Saves)], log.Lines);

        // Nothing left where the next record goes: the next save is one whole set again.
        var container = Container(folder.Path, log);
        // The earlier assertions show only that the start got past the bad record; this save shows
        // that a new record can be written at that path and removed again.
        container.Save();
        Assert.Equal(FileKind.Missing, BoundedFileReader.KindOf(record, followLinks: false));
        // Still the one line from the first start: neither the second start nor its save had
        // anything to report.
        Assert.Single(log.Lines);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Puts one kind of obstacle at a path that must still be free. The size matters only for
    /// OverTheCap.
    /// </summary>
    private static void Lay(Stand stand, string path, long tooLarge)
    {
        switch (stand)
        {
            case Stand.Fifo:
                SpecialFiles.MakeFifo(path);
                break;
            case Stand.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Stand.Directory:
                Directory.CreateDirectory(path);
                break;
            default:
                using (var stream = new FileStream(path, FileMode.CreateNew))
                {
                    // Sets the length without writing any content, as the size alone is what gets
                    // the file refused.
                    stream.SetLength(tooLarge);
                }

                break;
        }
    }

    /// <summary>
    /// SHA-256 as 64 lower-case hex digits, the form in which the record holds it.
    /// </summary>
    private static string Hex(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// Builds a record by hand, so that the older form with names only can be tested too. For both
    /// files that form is "save set", UserInventory.sav, UserData.sav and "end", each on its own
    /// line; the names are the final ones, without ".tmp". Checksums are taken from the bytes
    /// passed in, whatever lies on the disk.
    /// </summary>
    private static string Record(List<(string Name, byte[] Bytes)> files, bool checksums)
    {
        var text = new StringBuilder("save set\n");
        foreach (var (name, _) in files)
        {
            text.Append(name).Append('\n');
        }

        if (checksums)
        {
            foreach (var (name, bytes) in files)
            {
                text.Append("sha256 ").Append(Hex(bytes)).Append(' ').Append(name).Append('\n');
            }
        }

        return text.Append("end\n").ToString();
    }

    /// <summary>
    /// Making the container is itself the step under test: an interrupted save is finished or
    /// dropped, and the files are read, before this returns. The inventory is registered before the
    /// data, the order in which a save's record lists them.
    /// </summary>
    private static DataContainer Container(string dataFolder, ILog log) =>
        new DataContainer(new FixedSaveLocation(dataFolder), log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());

    private static void Set(DataContainer container, int round)
    {
        var inventory = container.GetData<UserInventory>();
        // AddItem adds to what is there, so the count is cleared first to make the coins equal the
        // round.
        inventory.ResetItem(Currencies.COINS);
        inventory.AddItem(Currencies.COINS, round);
        container.GetData<UserData>().Level = round;
    }

    // The exact bytes a real save of that round writes, taken from a scratch folder.
    private static List<(string Name, byte[] Bytes)> FilesOfRound(int round)
    {
        // Removed on return, after both files have been read into memory.
        using var scratch = new TempFolder();
        var container = Container(scratch.Path, new MemoryLog());
        Set(container, round);
        container.Save();
        return [("UserInventory.sav", File.ReadAllBytes(scratch.SaveFile("UserInventory"))), ("UserData.sav", File.ReadAllBytes(scratch.SaveFile("UserData")))];
    }

    private (int Coins, int Level) Load()
    {
        // Starts a new container on the test's folder, with the recovery that brings, and writes
        // to the shared log; so each call counts as one more start of the game.
        var container = Container(folder.Path, log);
        return ((int)container.GetData<UserInventory>().GetItemCount(Currencies.COINS), container.GetData<UserData>().Level);
    }

    // Writes for real and keeps a copy of every file's bytes by name.
    private sealed class KeepingWriter : ISaveFileWriter
    {
        public Dictionary<string, byte[]> Bytes { get; } = new(StringComparer.Ordinal);

        public void Write(string path, byte[] bytes)
        {
            new DiskSaveFileWriter().Write(path, bytes);
            // Kept only once the real write has succeeded. The key is the bare file name, so a
            // second write under that name replaces the first.
            Bytes[Path.GetFileName(path)] = bytes;
        }
    }
}
