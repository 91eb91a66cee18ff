/*
 * Checks how a DataContainer registers save objects, writes them to disk and copes with writes
 * that fail. Registering an object loads its file or creates one from the defaults, and Save later
 * writes the registered objects in the order they were added. The tests work in a TempFolder of
 * their own and look at the files directly, or load them through a second container. Problems with
 * writing are expected in the MemoryLog rather than as exceptions, while wrong registration or
 * lookup does throw.
 */
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class DataContainerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly DataContainer container;

    public DataContainerTests()
    {
        container = new DataContainer(new FixedSaveLocation(folder.Path), log);
    }

    [Fact]
    public void FirstLaunchCreatesTheFolderAndTheDefaultsFileAtRegistration()
    {
        // Constructing the container has not touched the disk; the folder appears with the first
        // registration.
        Assert.False(Directory.Exists(folder.Saves));

        container.RegisterSaveable(new UserGameData());

        Assert.Equal(folder.Saves, container.SaveLocation);
        var text = File.ReadAllText(folder.SaveFile("UserGameData"));
        // The type tag carries the assembly name but no version, and lines end in "\n" on every
        // platform.
        Assert.StartsWith("{\n  \"$type\": \"UserGameData, QuorvexCommon.Tests\",\n  \"current_level\": 0,", text, StringComparison.Ordinal);
        // Comparing the full listing also proves that no temporary file stayed behind.
        Assert.Equal([folder.SaveFile("UserGameData")], Directory.GetFiles(folder.Saves));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void SecondRegistrationOfATypeIsRefusedAndTheFirstStays()
    {
        var first = new UserData { Name = "Ann" };
        container.RegisterSaveable(first);
        // Differs from what is on disk, so a refused registration that reloaded or replaced the
        // first object would show.
        first.Name = "Changed in memory";

        var error = Assert.Throws<InvalidOperationException>(() => container.RegisterSaveable(new UserData()));

        Assert.Equal("QuorvexCommon.UserProfile.UserData already exist in container.", error.Message);
        Assert.Same(first, container.GetData<UserData>());
        Assert.Equal("Changed in memory", first.Name);
    }

    [Fact]
    public void FetchingAnUnregisteredTypeFails()
    {
        container.RegisterSaveable(new UserData());

        var error = Assert.Throws<KeyNotFoundException>(() => container.GetData<UserInventory>());

        Assert.Equal("not found QuorvexCommon.UserProfile.UserInventory in container", error.Message);
        // UserGameData has no namespace, so the message holds its bare name.
        Assert.Equal("not found UserGameData in container", Assert.Throws<KeyNotFoundException>(() => container.GetData<UserGameData>()).Message);
    }

    [Fact]
    public void TheKeyIsTheRegistrationTypeAndTheFileIsNamedAfterTheObject()
    {
        var written = new List<string>();
        // The explicit type argument makes OrderProbe the lookup key, while the file takes its
        // name from the runtime type SecondProbe. Looking the object up by SecondProbe therefore
        // fails.
        container.RegisterSaveable<OrderProbe>(new SecondProbe(written));

        Assert.IsType<SecondProbe>(container.GetData<OrderProbe>());
        Assert.Throws<KeyNotFoundException>(() => container.GetData<SecondProbe>());
        Assert.True(File.Exists(folder.SaveFile("SecondProbe")));
    }

    [Fact]
    public void SaveWritesInRegistrationOrder()
    {
        var written = new List<string>();
        // The order is deliberately not alphabetical, so that sorting by name would fail the test.
        container
            .RegisterSaveable(new SecondProbe(written))
            .RegisterSaveable(new ThirdProbe(written))
            .RegisterSaveable(new FirstProbe(written));
        // Registration writes files too; what it recorded must go, so that the list holds just the
        // order of Save.
        written.Clear();

        container.Save();

        Assert.Equal(["SecondProbe", "ThirdProbe", "FirstProbe"], written);
    }

    [Fact]
    public void FailedWriteOfOneFileIsLoggedAndTheOthersAreWritten()
    {
        container.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        var before = File.ReadAllText(folder.SaveFile("UserInventory"));

        // A folder where the temporary file must go makes exactly this one write fail.
        Directory.CreateDirectory(folder.SaveFile("UserInventory") + ".tmp");
        // Both objects now differ from their files. The inventory was registered first, so its
        // write fails before UserData has its turn, which shows that Save carries on after an
        // error.
        container.GetData<UserInventory>().AddItem("coins", 3);
        container.GetData<UserData>().Level = 8;
        container.Save();

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR Could not write save file '", line, StringComparison.Ordinal);
        Assert.Contains("UserInventory.sav'", line, StringComparison.Ordinal);
        // The failure hits the temporary file, before the real one is replaced, so the previous
        // save is still intact.
        Assert.Equal(before, File.ReadAllText(folder.SaveFile("UserInventory")));
        // A second container reads from disk, so the 8 cannot come from the object in memory.
        var reloaded = new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(new UserData());
        Assert.Equal(8, reloaded.GetData<UserData>().Level);
    }

    [Fact]
    public void SaveAfterTheFolderWasRemovedLogsEachFileAndDoesNotThrow()
    {
        container.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        // Save does not create the folder again: both writes fail, giving one log line for each
        // file.
        Directory.Delete(folder.Saves, recursive: true);

        container.Save();

        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.StartsWith("ERROR Could not write save file", l, StringComparison.Ordinal));
    }

    [Fact]
    public void SaveReplacesTheFileAndLeavesNoTemporaryFile()
    {
        container.RegisterSaveable(new UserData());
        container.GetData<UserData>().Name = "Bo";

        container.Save();

        Assert.Equal([folder.SaveFile("UserData")], Directory.GetFiles(folder.Saves));
        Assert.Contains("\"Name\": \"Bo\"", File.ReadAllText(folder.SaveFile("UserData")), StringComparison.Ordinal);
    }

    [Fact]
    public void StaleTemporaryFileFromACrashIsHarmless()
    {
        folder.WriteSave("UserData", """{ "Level": 6 }""");
        // Cut-off JSON that could not be parsed. Loading must ignore it and take Level 6 from the
        // real file, and the next Save must get rid of it.
        File.WriteAllText(folder.SaveFile("UserData") + ".tmp", "{ \"Lev");

        container.RegisterSaveable(new UserData());
        container.Save();

        Assert.Equal(6, container.GetData<UserData>().Level);
        Assert.Equal([folder.SaveFile("UserData")], Directory.GetFiles(folder.Saves));
        Assert.Empty(log.Lines);
    }

    public void Dispose() => folder.Dispose();
}
