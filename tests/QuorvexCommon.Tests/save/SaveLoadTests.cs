/*
 * Checks the rules by which save files are read: how members are matched by name, how file content
 * combines with defaults, and which number and text forms are accepted. Most tests write a JSON
 * file by hand and then register an object, since registration is what loads it. Others save with
 * one container and load with another, which stands for a restart of the game. LoadAll is covered
 * separately, because it refills objects that are already in use.
 */
using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class SaveLoadTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// The members are given without the outer braces, which the test adds. CurrentLevel and
    /// PlayersMoney are ignored when read, but MovementTutorialPassed and RewindTutorialPassed do
    /// set their fields. Hence the "later member wins" row: movement is false, then true through
    /// the property, and ends true; rewind goes from true to false and ends false.
    /// </summary>
    public static TheoryData<string, string, int, int, bool, bool> GameDataFiles => new()
    {
        // case, file members, expected: current level, coins, movement tutorial, rewind tutorial
        { "all members", """ "current_level": 3, "player_coins": 40, "movement_tutorial_passed": true, "rewind_tutorial_passed": true """, 3, 40, true, true },
        { "missing members keep defaults", """ "player_coins": 40 """, 0, 40, false, false },
        { "unknown members are ignored", """ "player_coins": 40, "speed": 9.5, "nested": { "a": [1, 2] }, "extra": null """, 0, 40, false, false },
        { "views are never read", """ "player_coins": 5, "PlayersMoney": 999, "CurrentLevel": 8, "GeneratedLevelId": 12 """, 0, 5, false, false },
        { "case-differing names match", """ "CURRENT_LEVEL": 4, "Player_Coins": 6 """, 4, 6, false, false },
        { "later member wins for one field", """ "movement_tutorial_passed": false, "MovementTutorialPassed": true, "RewindTutorialPassed": true, "rewind_tutorial_passed": false """, 0, 0, true, false },
        { "root tag is not used", """ "$type": "Some.Other.Class, Elsewhere", "current_level": 1 """, 1, 0, false, false },
        { "root tag of another form", """ "$type": 5, "current_level": 1 """, 1, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(GameDataFiles))]
    public void GameDataLoadsByTheReadingRules(string name, string members, int level, int coins, bool movement, bool rewind)
    {
        // The name just labels the case in the test results; the discard makes the parameter count
        // as used.
        _ = name;
        folder.WriteSave("UserGameData", "{" + members + "}");
        var data = new UserGameData();
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);

        container.RegisterSaveable(data);

        Assert.Equal(level, data.CurrentLevel);
        Assert.Equal(coins, data.PlayersMoney);
        Assert.Equal(movement, data.MovementTutorialPassed);
        Assert.Equal(rewind, data.RewindTutorialPassed);
        // Holds for each row, including the one whose file says 12: this property is written to
        // saves but not read from them.
        Assert.Equal(0, data.GeneratedLevelId);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An exact name match goes before one that ignores case. "InstallTime" is exactly the
    /// property, which is not read, so the field stays 0. "INSTALLTIME" matches neither exactly and
    /// falls to the field, which becomes 11.
    /// </summary>
    [Theory]
    [InlineData("installTime", 11L, 0L)]
    [InlineData("INSTALLTIME", 11L, 0L)]
    [InlineData("InstallTime", 0L, 0L)]
    [InlineData("endSessionTime", 0L, 11L)]
    [InlineData("EndSessionTime", 0L, 0L)]
    public void FieldAndViewDifferingOnlyInCaseAreTold(string member, long installTime, long endSessionTime)
    {
        // With two dollar signs only double braces insert a value, so the single ones stay as
        // JSON.
        folder.WriteSave("AnalyticsData", $$"""{ "{{member}}": 11 }""");
        var data = new AnalyticsData();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        Assert.Equal(installTime, data.InstallTime);
        Assert.Equal(endSessionTime, data.EndSessionTime);
    }

    [Fact]
    public void MapsAreMergedIntoTheirDefaults()
    {
        folder.WriteSave("MergeData", """{ "Counts": { "b": 20, "c": 30 } }""");
        var data = new MergeData();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        // The defaults are a = 1 and b = 2. The file overwrites b and appends c, while a survives
        // although the file does not mention it.
        Assert.Equal([new("a", 1), new("b", 20), new("c", 30)], data.Counts.ToArray());
        Assert.Null(data.Extra);
    }

    [Theory]
    [InlineData("""{ "Extra": { "x": 4 } }""", 4)]
    [InlineData("""{ "Counts": null, "Extra": { "x": 4 } }""", 4)]
    public void MapMissingFromTheDefaultsIsCreatedAndANullMapKeepsTheDefaults(string file, int x)
    {
        folder.WriteSave("MergeData", file);
        var data = new MergeData();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        // Extra is null by default, so the loader has to create the map before it can fill it.
        Assert.Equal(x, data.Extra!["x"]);
        // A null in the file does not clear the map; both default entries are still there.
        Assert.Equal([new("a", 1), new("b", 2)], data.Counts.ToArray());
    }

    [Theory]
    [InlineData(5.0, "5.0")]
    [InlineData(-0.25, "-0.25")]
    [InlineData(0.1, "0.1")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1.5e-9, "1.5E-09")]
    [InlineData(123456789012345.6, "123456789012345.6")]
    [InlineData(double.MaxValue, "1.7976931348623157E+308")]
    public void DoublesAreWrittenWithADecimalPointAndReadBackExactly(double value, string written)
    {
        var location = new FixedSaveLocation(folder.Path);
        var container = new DataContainer(location, log);
        container.RegisterSaveable(new MergeData()).GetData<MergeData>().Ratio = value;
        container.Save();

        // The line break pins the end of the number, so 5.0 could not pass as the start of a
        // longer one. It also requires Ratio to be the last member, since a comma would follow
        // otherwise.
        Assert.Contains($"\"Ratio\": {written}\n", File.ReadAllText(folder.SaveFile("MergeData")), StringComparison.Ordinal);
        var loaded = new MergeData();
        new DataContainer(location, log).RegisterSaveable(loaded);
        // Comparing the bits allows no rounding at all, not even in the last digit.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(loaded.Ratio));
    }

    [Fact]
    public void IntegerWrittenWhereADoubleIsExpectedIsRead()
    {
        // The 5 has no decimal point and the map has no type tag, unlike in files the game writes;
        // both must be accepted.
        folder.WriteSave("UserInventory", """{ "_inventoryItems": { "coins": 5, "keys": 2.5 } }""");
        var inventory = new UserInventory();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(inventory);

        Assert.Equal(5.0, inventory.GetItemCount("coins"));
        Assert.Equal(2.5, inventory.GetItemCount("keys"));
    }

    [Fact]
    public void ProfileSurvivesARestart()
    {
        var location = new FixedSaveLocation(folder.Path);
        var first = new DataContainer(location, log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new QuestBookData());
        first.GetData<UserInventory>().AddItem("coins", 12.75);
        first.GetData<QuestBookData>().Quests[3] = new QuestRecord { Progress = 5, GettingReward = true };
        first.GetData<QuestBookData>().Title = "Ünïcode ✓";
        first.Save();

        // A new container with new objects has nothing but the files to go by, as after a restart.
        var second = new DataContainer(location, log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new QuestBookData());

        Assert.Equal(12.75, second.GetData<UserInventory>().GetItemCount("coins"));
        var quest = second.GetData<QuestBookData>().Quests[3];
        Assert.Equal((5, true), (quest.Progress, quest.GettingReward));
        Assert.Equal("Ünïcode ✓", second.GetData<QuestBookData>().Title);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FileWithAByteOrderMarkIsRead()
    {
        // The first three bytes are the UTF-8 byte order mark, which some text editors put in
        // front of a file.
        folder.WriteSave("UserData", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "Level": 2 }""")]);
        var data = new UserData();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        Assert.Equal(2, data.Level);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A string that looks like a date must stay the same text and not be parsed and reformatted.
    /// The second case mixes an escaped é with a literal one, and both must read as the same
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("\"2024-01-02T03:04:05Z\"", "2024-01-02T03:04:05Z")]
    [InlineData("\"\\u00e9t\u00e9 \\\"x\\\"\"", "été \"x\"")]
    public void NameIsReadAsWritten(string json, string name)
    {
        folder.WriteSave("UserData", "{ \"Name\": " + json + " }");
        var data = new UserData();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        Assert.Equal(name, data.Name);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void LoadAllRefillsTheRegisteredObjects()
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(new UserData());
        var held = container.GetData<UserData>();
        held.Level = 9;
        held.EquippedItemIds["hat"] = "red";
        // Replaces the file that registration created. It has no Level and no "hat", so the values
        // set in memory above have nothing on disk to back them.
        folder.WriteSave("UserData", """{ "Name": "Ann", "EquippedItemIds": { "shoe": "blue" } }""");

        container.LoadAll();

        // The object is refilled in place, so references taken before LoadAll stay valid.
        Assert.Same(held, container.GetData<UserData>());
        Assert.Equal("Ann", held.Name);
        // Level falls from 9 to its default of 0 because the file lacks it: loading starts again
        // from the defaults, not from the current values.
        Assert.Equal(0, held.Level);
        // The same goes for maps: "hat" is gone, since file entries are merged into the default
        // map, which is empty here, and not into the one in memory.
        Assert.Equal([new("shoe", "blue")], held.EquippedItemIds.ToArray());
    }

    public void Dispose() => folder.Dispose();
}
