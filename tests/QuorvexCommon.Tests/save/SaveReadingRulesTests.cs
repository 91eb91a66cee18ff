/*
 * Checks how the members of a save file are laid over the defaults of an object when it is
 * registered with a DataContainer. A test first writes JSON into its own temporary folder, then
 * registers a fresh object, since registration is what reads the file, and finally inspects the
 * object from GetData. The MemoryLog is part of the result: a null that would displace a real
 * default costs one warning, while the accepted cases must log nothing.
 */
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class SaveReadingRulesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    // One member in each file reads as null; the file's other members must still be read.
    public static TheoryData<string, string, string> NullMembers => new()
    {
        { "UserInventory", """{ "_inventoryItems": "" }""", "_inventoryItems" },
        { "UserInventory", """{ "_inventoryItems": null }""", "_inventoryItems" },
        { "UserData", """{ "EquippedItemIds": "", "Level": 3 }""", "EquippedItemIds" },
        { "UserData", """{ "EquippedItemIds": null, "Level": 3 }""", "EquippedItemIds" },
        { "UserData", """{ "Name": null, "Level": 3 }""", "Name" },
        { "MergeData", """{ "Counts": "", "Ratio": 2.0 }""", "Counts" },
    };

    /// <summary>
    /// Three classes are registered but one of them has a file, so a row also shows that a class
    /// without a file keeps its defaults and adds no log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(NullMembers))]
    public void AMemberReadAsNullKeepsItsDefaultWithOneLogLine(string saveClass, string file, string member)
    {
        folder.WriteSave(saveClass, file);

        var container = new DataContainer(new FixedSaveLocation(folder.Path), log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData())
            .RegisterSaveable(new MergeData());

        // The inventory is read by the HUD as soon as the UI scene starts: it must hold its map.
        var inventory = container.GetData<UserInventory>();
        Assert.Equal(0, inventory.GetItemCount(Currencies.COINS));
        inventory.AddItem(Currencies.COINS, 2);
        var data = container.GetData<UserData>();
        Assert.NotNull(data.EquippedItemIds);
        Assert.Equal("Player", data.Name);
        // Level 3 stands in the same file as the null member, so reading it proves that the rest
        // of the file was applied; in the other rows UserData has no file and stays at 0.
        Assert.Equal(saveClass == "UserData" ? 3 : 0, data.Level);
        var merge = container.GetData<MergeData>();
        Assert.Equal([new("a", 1), new("b", 2)], merge.Counts.ToArray());
        Assert.Equal(saveClass == "MergeData" ? 2.0 : 0.5, merge.Ratio);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("WARN Save file '", line, StringComparison.Ordinal);
        Assert.Contains($"\"{member}\" is", line, StringComparison.Ordinal);
        Assert.Contains(saveClass + " keeps its default", line, StringComparison.Ordinal);
    }

    [Fact]
    public void NullWhereTheDefaultIsNullStaysNullSilently()
    {
        folder.WriteSave("MergeData", """{ "Extra": null, "Ratio": 3.0 }""");

        var data = new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(new MergeData()).GetData<MergeData>();

        // Extra is null by default too, so nothing is lost and no warning is due; Ratio 3.0 shows
        // that the file was read.
        Assert.Null(data.Extra);
        Assert.Equal(3.0, data.Ratio);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void MapsInReadOnlyFieldsAreFilledAndViewsAreNot()
    {
        folder.WriteSave("HeldMapData", """
            {
              "Scores": { "b": 2 },
              "Shelf": { "Items": { "x": 3 } },
              "ScoresView": { "z": 9 },
              "Fixed": 9
            }
            """);

        var data = new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(new HeldMapData()).GetData<HeldMapData>();

        // The file's b joins the default entry a = 1 instead of replacing the map, while z from
        // ScoresView does not reach Scores and Fixed stays 3 although the file says 9.
        Assert.Equal([new("a", 1), new("b", 2)], data.Scores.ToArray());
        Assert.Equal([new("x", 3)], data.Shelf.Items.ToArray());
        Assert.Equal(3, data.Fixed);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void MapsInReadOnlyFieldsSurviveARestart()
    {
        var location = new FixedSaveLocation(folder.Path);
        var first = new DataContainer(location, log).RegisterSaveable(new HeldMapData());
        var held = first.GetData<HeldMapData>();
        // The entries are changed through the object the container holds, so Save writes them; the
        // second container with a new HeldMapData plays the restarted game.
        held.Scores["c"] = 7;
        held.Shelf.Items["y"] = 4;
        first.Save();

        var again = new DataContainer(location, log).RegisterSaveable(new HeldMapData()).GetData<HeldMapData>();

        Assert.Equal([new("a", 1), new("c", 7)], again.Scores.ToArray());
        Assert.Equal([new("y", 4)], again.Shelf.Items.ToArray());
        Assert.Empty(log.Lines);
    }

    public void Dispose() => folder.Dispose();
}
