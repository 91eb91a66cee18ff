/*
 * Pins the exact bytes of save files, so that a change to the serializer which alters the format
 * is noticed. Each row of Files names a class, fills an object through a container and gives the
 * JSON expected for it. The single test saves the object, compares the file with that text, and
 * saves again to show that the output is stable. Existing saves depend on this format, so an
 * expected text should change only together with a decision about reading old files.
 */
using System.Text;
using Core.Data;
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// Type tag of a string-to-string map, inserted where an expected text says STRINGMAP. It names
    /// assemblies without versions. The replacement is plain text, so that word must not occur in a
    /// row for any other purpose.
    /// </summary>
    private const string StringMap =
        "QuorvexCommon.Common.Types.SerializableDictionary`2[[System.String, System.Private.CoreLib],[System.String, System.Private.CoreLib]], QuorvexCommon";

    /// <summary>
    /// The same for maps from string to double, inserted for DOUBLEMAP.
    /// </summary>
    private const string DoubleMap =
        "QuorvexCommon.Common.Types.SerializableDictionary`2[[System.String, System.Private.CoreLib],[System.Double, System.Private.CoreLib]], QuorvexCommon";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// A row holds the class name, which is also the file name, a function that registers and fills
    /// the object, and the expected text. The function registers before it changes anything,
    /// because registration itself loads or creates the file.
    /// </summary>
    public static TheoryData<string, Func<DataContainer, SaveableBase>, string> Files => new()
    {
        {
            "UserData",
            c =>
            {
                c.RegisterSaveable(new UserData());
                var data = c.GetData<UserData>();
                // The quotes and the real tab character must come out escaped, while the letters
                // outside ASCII are written as they are, in UTF-8.
                data.Name = "Jürgen \"J\" Ø\t";
                data.EquippedItemIds["current_item"] = "hat_red";
                data.EquippedItemIds["weapon"] = "bat";
                data.Level = 4;
                return data;
            },
            """
            {
              "$type": "QuorvexCommon.UserProfile.UserData, QuorvexCommon",
              "Name": "Jürgen \"J\" Ø\t",
              "EquippedItemIds": {
                "$type": "STRINGMAP",
                "current_item": "hat_red",
                "weapon": "bat"
              },
              "Level": 4
            }
            """
        },
        {
            "UserData",
            c => c.RegisterSaveable(new UserData()).GetData<UserData>(),
            """
            {
              "$type": "QuorvexCommon.UserProfile.UserData, QuorvexCommon",
              "Name": "Player",
              "EquippedItemIds": {
                "$type": "STRINGMAP"
              },
              "Level": 0
            }
            """
        },
        {
            "UserInventory",
            c =>
            {
                var inventory = new UserInventory();
                c.RegisterSaveable(inventory);
                // The amounts cover the number format: a whole 5 gets ".0", 1e20 and 1e-7 switch
                // to exponents (1E+20, 1E-07), a negative stays as it is, and a third is written
                // with the sixteen digits that read back to the same double.
                inventory.AddItem("coins", 5);
                inventory.AddItem("gems", 0.1);
                inventory.AddItem("stars", 1e20);
                inventory.AddItem("dust", 1e-7);
                inventory.AddItem("debt", -2.5);
                inventory.AddItem("third", 1.0 / 3);
                return inventory;
            },
            """
            {
              "$type": "QuorvexCommon.UserProfile.UserInventory, QuorvexCommon",
              "_inventoryItems": {
                "$type": "DOUBLEMAP",
                "coins": 5.0,
                "gems": 0.1,
                "stars": 1E+20,
                "dust": 1E-07,
                "debt": -2.5,
                "third": 0.3333333333333333
              }
            }
            """
        },
        {
            "UserGameData",
            c =>
            {
                var data = new UserGameData();
                c.RegisterSaveable(data);
                // Three calls bring the level to 3, which then appears twice: as the field
                // current_level and as the property CurrentLevel. Fields are written before
                // properties, and a property that merely repeats a field is not left out.
                data.NextLevel();
                data.NextLevel();
                data.NextLevel();
                data.AddPlayersCoins(120);
                data.MovementTutorialPassed = true;
                data.SaveGeneratedLevelId(7);
                return data;
            },
            """
            {
              "$type": "UserGameData, QuorvexCommon.Tests",
              "current_level": 3,
              "player_coins": 120,
              "movement_tutorial_passed": true,
              "rewind_tutorial_passed": false,
              "CurrentLevel": 3,
              "GeneratedLevelId": 7,
              "PlayersMoney": 120,
              "MovementTutorialPassed": true,
              "RewindTutorialPassed": false
            }
            """
        },
        {
            "AnalyticsData",
            c =>
            {
                var data = new AnalyticsData();
                c.RegisterSaveable(data);
                // The arguments fill the first six members of the expected text in order. The
                // millisecond values lie beyond the range of int, so a member narrowed to 32 bits
                // would fail here. The start time and the end time in milliseconds have no
                // property, so they appear once.
                data.Set(1700000000123, 1700000000, 3, 1700000300, 1700000300456, true);
                return data;
            },
            """
            {
              "$type": "Core.Data.AnalyticsData, QuorvexCommon.Tests",
              "installTime": 1700000000123,
              "startSessionTime": 1700000000,
              "sessionId": 3,
              "endSessionTime": 1700000300,
              "endSessionTimeMillis": 1700000300456,
              "isInstallTracked": true,
              "EndSessionTime": 1700000300,
              "InstallTime": 1700000000123,
              "SessionId": 3,
              "IsInstallTracked": true
            }
            """
        },
        {
            "QuestBookData",
            c =>
            {
                var data = new QuestBookData();
                c.RegisterSaveable(data);
                // Integer keys become JSON strings and keep the order of insertion, so "7" stands
                // before "-1". Each record carries its own type tag, and the Title that was never
                // set is written as null instead of being skipped.
                data.Quests[7] = new QuestRecord { Progress = 2, GettingReward = true };
                data.Quests[-1] = new QuestRecord();
                return data;
            },
            """
            {
              "$type": "QuorvexCommon.Tests.Save.QuestBookData, QuorvexCommon.Tests",
              "Quests": {
                "$type": "QuorvexCommon.Common.Types.SerializableDictionary`2[[System.Int32, System.Private.CoreLib],[QuorvexCommon.Tests.Save.QuestRecord, QuorvexCommon.Tests]], QuorvexCommon",
                "7": {
                  "$type": "QuorvexCommon.Tests.Save.QuestRecord, QuorvexCommon.Tests",
                  "Progress": 2,
                  "GettingReward": true
                },
                "-1": {
                  "$type": "QuorvexCommon.Tests.Save.QuestRecord, QuorvexCommon.Tests",
                  "Progress": 0,
                  "GettingReward": false
                }
              },
              "Title": null
            }
            """
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void SavedFileIsByteExactAndStable(string className, Func<DataContainer, SaveableBase> fill, string expected)
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        // The function gets this container so that Save below writes the same object it returns.
        var saved = fill(container);
        container.Save();

        var path = folder.SaveFile(className);
        var bytes = File.ReadAllBytes(path);
        // Raw strings take over the line endings of the source file, which may be "\r\n" after a
        // checkout, while saves use "\n". The expected text has no line break after the last
        // brace, so neither may the file.
        var text = expected.ReplaceLineEndings("\n").Replace("STRINGMAP", StringMap, StringComparison.Ordinal).Replace("DOUBLEMAP", DoubleMap, StringComparison.Ordinal);
        // Comparing as text first gives a readable difference on failure; the byte comparison
        // after it leaves no room for a byte order mark or another encoding.
        Assert.Equal(text, Encoding.UTF8.GetString(bytes));
        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes);
        // SerializeData must return exactly what Save puts in the file.
        Assert.Equal(text, saved.SerializeData());

        // Nothing has changed since the first save, so a second one must produce identical bytes
        // and still leave a single file.
        container.Save();
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal([className + ".sav"], Directory.GetFiles(folder.Saves).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    public void Dispose() => folder.Dispose();
}
