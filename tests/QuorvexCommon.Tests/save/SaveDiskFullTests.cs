using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

/// <summary>Saving onto a disk that fills up: the game is told, nothing on the disk is lost, the next save catches up.</summary>
public sealed class SaveDiskFullTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FullDisk disk = new();
    private readonly List<SaveFailure> failures = new();

    public enum Room
    {
        None,
        HalfTheFirstFile,
        TheFirstFileOnly,
        BothFilesButNotTheRecord,
    }

    // What is not written, and the coins (the first file) and level (the second) on the disk afterwards.
    public static TheoryData<Room, string[], int, int> Rooms => new()
    {
        { Room.None, ["UserInventory.sav", "UserData.sav"], 1, 1 },
        { Room.HalfTheFirstFile, ["UserInventory.sav", "UserData.sav"], 1, 1 },
        { Room.TheFirstFileOnly, ["UserData.sav"], 2, 1 },

        // Without room for the record the files are still put in place, one by one: nothing is lost to tell.
        { Room.BothFilesButNotTheRecord, [], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void AFullDiskIsReportedKeepsWhatWasOnDiskAndTheNextSaveWritesEverything(Room room, string[] unwritten, int coins, int level)
    {
        var container = Container();
        Set(container, 1);
        container.Save();
        var before = Files();

        Set(container, 2);
        var inventory = Serialized(2).Inventory;
        disk.Room = room switch
        {
            Room.None => 0,
            Room.HalfTheFirstFile => inventory / 2,
            Room.TheFirstFileOnly => inventory,
            _ => inventory + Serialized(2).Data,
        };
        container.Save();

        // Told when a file did not reach the disk, and why; nothing half written, no temporary file left.
        if (unwritten.Length == 0)
        {
            Assert.Empty(failures);
        }
        else
        {
            var failure = Assert.Single(failures);
            Assert.True(failure.DiskFull);
            Assert.Equal(unwritten, failure.Files);
            Assert.Contains("No space left on device", failure.Reason, StringComparison.Ordinal);
        }

        var after = Files();
        Assert.Equal(["UserData.sav", "UserInventory.sav"], after.Keys.Order(StringComparer.Ordinal));
        foreach (var name in unwritten)
        {
            Assert.Equal(before[name], after[name]);
        }

        Assert.Equal((coins, level), Load());

        // Room again: the next save moment writes all of it.
        disk.Room = long.MaxValue;
        failures.Clear();
        container.Save();
        Assert.Empty(failures);
        Assert.Equal((2, 2), Load());
    }

    [Fact]
    public void TheDiskFullErrorOfTheSystemItselfIsToldAsAFullDisk()
    {
        var device = new DeviceWithNoRoom();
        var container = Container(device);
        var before = Files();
        device.Full = true;

        container.Save();

        var failure = Assert.Single(failures);
        Assert.True(failure.DiskFull);
        Assert.Equal(["UserInventory.sav", "UserData.sav"], failure.Files);
        Assert.Equal(before, Files());
    }

    [Fact]
    public void OtherFailuresAreToldButNotAsAFullDisk()
    {
        var container = Container();
        Directory.Delete(folder.Saves, recursive: true);
        File.WriteAllText(folder.Saves, "a file where the save folder was");

        container.Save();

        var failure = Assert.Single(failures);
        Assert.False(failure.DiskFull);
        Assert.Equal(["UserInventory.sav", "UserData.sav"], failure.Files);
        Assert.Equal(2, log.Lines.Count);
    }

    public void Dispose() => folder.Dispose();

    private DataContainer Container(ISaveFileWriter? writer = null)
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log, writer ?? disk);
        container.SaveFailed += failures.Add;
        return container.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
    }

    private static void Set(DataContainer container, int round)
    {
        var inventory = container.GetData<UserInventory>();
        inventory.ResetItem(Currencies.COINS);
        inventory.AddItem(Currencies.COINS, round);
        container.GetData<UserData>().Level = round;
    }

    // The sizes a save of that round writes, measured in a scratch folder.
    private static (long Inventory, long Data) Serialized(int round)
    {
        using var scratch = new TempFolder();
        var other = new DataContainer(new FixedSaveLocation(scratch.Path), new MemoryLog())
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
        Set(other, round);
        other.Save();
        return (new FileInfo(scratch.SaveFile("UserInventory")).Length, new FileInfo(scratch.SaveFile("UserData")).Length);
    }

    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(folder.Saves).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllBytes, StringComparer.Ordinal);

    private (int Coins, int Level) Load()
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), new MemoryLog())
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
        return ((int)container.GetData<UserInventory>().GetItemCount(Currencies.COINS), container.GetData<UserData>().Level);
    }

    // The system's own answer to a write that finds no room: /dev/full fails every write with ENOSPC.
    private sealed class DeviceWithNoRoom : ISaveFileWriter
    {
        public bool Full { get; set; }

        public void Write(string path, byte[] bytes)
        {
            if (!Full)
            {
                new DiskSaveFileWriter().Write(path, bytes);
                return;
            }

            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
    }
}
