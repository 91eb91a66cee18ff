/*
 * Checks that a start-up survives save files it cannot read and a save folder it cannot use. A
 * test puts a file in a temporary folder and registers objects with a DataContainer; registration
 * reads the file, and on failure moves it aside under a numbered .bad name, logs one error and
 * writes the defaults in its place. The tests then read the object, the files and the MemoryLog to
 * see that nothing was half applied or lost. A class that the save format cannot describe is
 * treated differently: it is refused with an exception and its file is left alone.
 */
using System.Text;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class UnreadableSaveTests : IDisposable
{
    /// <summary>
    /// The valid file from which several rows are made by cutting or replacing text. The
    /// replacements depend on its exact wording: the text with QuorvexCommon.Common after $type
    /// occurs in the nested map alone, and the type argument followed by two closing brackets is
    /// the second one, so that row names a map from string to double.
    /// </summary>
    private const string Good = """
        {
          "$type": "QuorvexCommon.UserProfile.UserData, QuorvexCommon",
          "Name": "Zed",
          "EquippedItemIds": {
            "$type": "QuorvexCommon.Common.Types.SerializableDictionary`2[[System.String, System.Private.CoreLib],[System.String, System.Private.CoreLib]], QuorvexCommon",
            "hat": "red"
          },
          "Level": 3
        }
        """;

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    // Each file names the player "Zed" before the fault, so a half-applied load would show.
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
        { "truncated", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]) },
        { "cut before the last brace", Encoding.UTF8.GetBytes(Good[..^1]) },
        { "random bytes", RandomBytes() },
        { "not JSON", Encoding.UTF8.GetBytes("player=Zed; level=3") },
        { "root is an array", Encoding.UTF8.GetBytes("""[{ "Name": "Zed" }]""") },
        { "root is null", Encoding.UTF8.GetBytes("null") },
        { "garbage after the root", Encoding.UTF8.GetBytes(Good + "\n{}") },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("""{ "Name": "Z"""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("""ed" }""")] },
        { "nested $type is a number", Encoding.UTF8.GetBytes(Good.Replace("\"$type\": \"QuorvexCommon.Common", "\"$type\": 5, \"x\": \"QuorvexCommon.Common", StringComparison.Ordinal)) },
        { "nested $type is an object", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "EquippedItemIds": { "$type": { "a": 1 }, "hat": "red" } }""") },
        { "nested $type is a foreign class", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "EquippedItemIds": { "$type": "System.IO.FileInfo, System.IO.FileSystem", "hat": "red" } }""") },
        { "nested $type names another map", Encoding.UTF8.GetBytes(Good.Replace("[System.String, System.Private.CoreLib]]", "[System.Double, System.Private.CoreLib]]", StringComparison.Ordinal)) },
        { "deep nesting", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "Level": """ + new string('[', 100_000)) },
        { "deep objects", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "EquippedItemIds": """ + string.Concat(Enumerable.Repeat("""{ "a": """, 5_000)) + "1" + new string('}', 5_001)) },
        { "wrong value type", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "Level": "three" }""") },
        { "number too large", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "Level": 99999999999 }""") },
        { "map as an array", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "EquippedItemIds": ["hat", "red"] }""") },
        { "map value of the wrong kind", Encoding.UTF8.GetBytes("""{ "Name": "Zed", "EquippedItemIds": { "hat": { "colour": "red" } } }""") },
    };

    /// <summary>
    /// Runs one bad file through a full cycle: failed load, defaults, a change, a save and a second
    /// start. UserInventory is registered without a file, which must not add to the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableFileLeavesDefaultsKeepsTheFileAndTheGameStarts(string name, byte[] bytes)
    {
        _ = name;
        folder.WriteSave("UserData", bytes);
        var location = new FixedSaveLocation(folder.Path);
        var container = new DataContainer(location, log);

        container.RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());

        var data = container.GetData<UserData>();
        // Zed here would mean that members read before the fault had been kept.
        Assert.Equal(("Player", 0, 0), (data.Name, data.Level, data.EquippedItemIds.Count));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ERROR Save file '", line, StringComparison.Ordinal);
        Assert.Contains("UserData.sav' is unreadable", line, StringComparison.Ordinal);
        Assert.Contains("kept as 'UserData.sav.bad-1'", line, StringComparison.Ordinal);
        // The file set aside must hold the same bytes, not re-encoded text, which matters for the
        // rows that are not valid UTF-8.
        Assert.Equal(bytes, File.ReadAllBytes(folder.SaveFile("UserData") + ".bad-1"));

        // The defaults were written at once, and the game goes on saving and starting normally.
        new BaseUserProfileModel(container).EquipItem("hat", "blue");
        container.Save();
        var next = new DataContainer(location, log).RegisterSaveable(new UserData()).GetData<UserData>();
        Assert.Equal("blue", next.EquippedItemIds["hat"]);
        // Still one line: the second start found the rewritten file readable.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void LaterBadFilesNeverOverwriteEarlierOnes()
    {
        var location = new FixedSaveLocation(folder.Path);
        for (var run = 1; run <= 3; run++)
        {
            // Registration moves the bad file to the next free number and leaves good defaults
            // behind, which this write replaces on the next round; run 2 therefore ends in .bad-2
            // while .bad-1 still reads "bad 1".
            folder.WriteSave("UserData", "bad " + run);
            new DataContainer(location, log).RegisterSaveable(new UserData());
        }

        for (var run = 1; run <= 3; run++)
        {
            Assert.Equal("bad " + run, File.ReadAllText(folder.SaveFile("UserData") + ".bad-" + run));
        }

        Assert.Equal(3, log.Lines.Count);
    }

    /// <summary>
    /// The fault lies in the class and not in the file, so registration throws instead of falling
    /// back to defaults.
    /// </summary>
    [Fact]
    public void ClassTheFormatCannotDescribeIsRefusedWithoutTouchingItsFile()
    {
        const string file = """{ "Level": 5 }""";
        folder.WriteSave("ClashingData", file);
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);

        var error = Assert.Throws<InvalidOperationException>(() => container.RegisterSaveable(new ClashingData()));

        Assert.StartsWith("QuorvexCommon.Tests.Save.ClashingData cannot be saved: ", error.Message, StringComparison.Ordinal);

        Assert.Equal(file, File.ReadAllText(folder.SaveFile("ClashingData")));
        // One file in the folder means that no .bad copy or .tmp was left beside it.
        Assert.Single(Directory.GetFiles(folder.Saves));
        // The refused object must not be left in the container.
        Assert.Throws<KeyNotFoundException>(() => container.GetData<ClashingData>());
    }

    // Start-up warms the format up on a worker: that must neither throw nor write, and the registration still refuses.
    [Fact]
    public void AWarmUpOverAClassTheFormatCannotDescribeLeavesTheRefusalToTheRegistration()
    {
        SaveWarmup.Prepare([typeof(ClashingData), typeof(UserData)]);
        Assert.Empty(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));

        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var error = Assert.Throws<InvalidOperationException>(() => container.RegisterSaveable(new ClashingData()));
        Assert.StartsWith("QuorvexCommon.Tests.Save.ClashingData cannot be saved: ", error.Message, StringComparison.Ordinal);
        // A refusal leaves the container usable, and registering a class that has no file writes
        // its defaults at once.
        container.RegisterSaveable(new UserData());
        Assert.True(File.Exists(folder.SaveFile("UserData")));
    }

    [Fact]
    public void GameStartsWhenTheSaveFolderCannotBeCreated()
    {
        // The data folder is a plain file, so no "Saves" folder can be made inside it.
        var blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var container = new DataContainer(new FixedSaveLocation(blocked), log);

        // Failures to create the folder or write a file are logged and not thrown, so the objects
        // stay usable in memory: the 3 coins are there although nothing reached the disk.
        container.RegisterSaveable(new UserData()).RegisterSaveable(new UserInventory());
        new BaseUserProfileModel(container).TryUpdateWallet("coins", 3);
        container.Save();

        Assert.Equal(3, container.GetData<UserInventory>().GetItemCount("coins"));
        Assert.Equal(4, log.Lines.Count);
        Assert.StartsWith("ERROR Could not create the save folder '", log.Lines[0], StringComparison.Ordinal);
        Assert.StartsWith("ERROR Could not write save file '", log.Lines[3], StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();

    private static byte[] RandomBytes()
    {
        var bytes = new byte[512];
        // The fixed seed gives the same bytes on repeated runs, so a failure can be reproduced.
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
