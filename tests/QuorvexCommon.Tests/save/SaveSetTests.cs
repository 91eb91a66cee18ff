/*
 * Rebuilds on disk what a save leaves when it stops at a given point, then starts a DataContainer
 * on that folder and checks what it loads. FilesOfRound produces genuine file bytes for a round,
 * LayOut writes them under final or .tmp names as the step requires, and Load registers the two
 * classes and reads the result. One round number is stored both as the coin count and as the
 * level, so a mix of two sets shows up as an unequal pair. The record file decides which set wins:
 * without a readable one, the .tmp files are discarded.
 */
using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Tests.Save;

/// <summary>
/// The folder as a save killed at each step leaves it: the next start must load the whole previous set or the
/// whole new one, and leave no temporary file or record behind.
/// </summary>
public sealed class SaveSetTests : IDisposable
{
    private const int OldRound = 4;
    private const int NewRound = 5;
    /// <summary>
    /// A complete record: a header line, one file name per line, and an end line that shows it was
    /// written to the end.
    /// </summary>
    private const string Record = "save set\nUserInventory.sav\nUserData.sav\nend\n";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// TempFolder creates the data folder but not Saves inside it, and the tests write there before
    /// a container exists.
    /// </summary>
    public SaveSetTests() => Directory.CreateDirectory(folder.Saves);

    public enum Step
    {
        WritingTheFirstFile,
        WritingTheSecondFile,
        WritingTheRecord,
        RecordInPlace,
        BetweenTheRenames,
        RemovingTheRecord,
    }

    /// <summary>
    /// The switch from old to new falls at RecordInPlace: until the record has its final name the
    /// finished .tmp files count for nothing, afterwards they must be applied.
    /// </summary>
    public static TheoryData<Step, int> KilledAt => new()
    {
        { Step.WritingTheFirstFile, OldRound },
        { Step.WritingTheSecondFile, OldRound },
        { Step.WritingTheRecord, OldRound },
        { Step.RecordInPlace, NewRound },
        { Step.BetweenTheRenames, NewRound },
        { Step.RemovingTheRecord, NewRound },
    };

    [Theory]
    [MemberData(nameof(KilledAt))]
    public void ASaveKilledAtAnyStepLoadsOneWholeSet(Step step, int expectedRound)
    {
        var old = FilesOfRound(OldRound);
        var fresh = FilesOfRound(NewRound);
        foreach (var (name, bytes) in old)
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, name), bytes);
        }

        LayOut(step, fresh);

        var (coins, level) = Load();

        Assert.Equal((expectedRound, expectedRound), (coins, level));
        Assert.Equal(["UserData.sav", "UserInventory.sav"], Directory.GetFiles(folder.Saves).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(log.Lines, l => !l.StartsWith("INFO ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cutting five characters removes the newline before the end line as well as the line itself,
    /// so that record stops right after UserData.sav.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "cut short", Record[..^5] },
        { "no header", "UserInventory.sav\nUserData.sav\nend\n" },
        { "names a file outside the folder", "save set\n../UserData.sav\nend\n" },
        { "names a file that is no save", "save set\npreferences.json\nend\n" },
        { "a name that is no file name", "save set\n\u00ff\u00fe\nend\n" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void AnUnreadableRecordIsDroppedAndThePreviousSetIsKept(string name, string record)
    {
        _ = name;
        foreach (var (file, bytes) in FilesOfRound(OldRound))
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, file), bytes);
        }

        // The .tmp files are complete, so nothing but the bad record stands between them and the
        // saves; loading round 5 here would mean the record was obeyed.
        foreach (var (file, bytes) in FilesOfRound(NewRound))
        {
            File.WriteAllBytes(Path.Combine(folder.Saves, file + ".tmp"), bytes);
        }

        // Seen from Saves, ../UserData.sav is this file. Its own .tmp neighbour makes the check
        // real: following the record would replace the text.
        var outside = Path.Combine(folder.Path, "UserData.sav");
        File.WriteAllText(outside, "not to be replaced");
        File.WriteAllText(outside + ".tmp", "would replace it");
        File.WriteAllText(Path.Combine(folder.Saves, SaveSet.RecordName), record);

        var (coins, level) = Load();

        Assert.Equal((OldRound, OldRound), (coins, level));
        Assert.Equal("not to be replaced", File.ReadAllText(outside));
        Assert.Equal(["UserData.sav", "UserInventory.sav"], Directory.GetFiles(folder.Saves).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("WARN Saves: dropped an unreadable save record", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveLeavesOnlyTheSaveFilesAndTheyMatchTheObjects()
    {
        var container = Container(folder.Path, log);
        Set(container, NewRound);

        container.Save();

        Assert.Equal(["UserData.sav", "UserInventory.sav"], Directory.GetFiles(folder.Saves).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal((NewRound, NewRound), Load());
    }

    public void Dispose() => folder.Dispose();

    private static DataContainer Container(string dataFolder, ILog log) =>
        new DataContainer(new FixedSaveLocation(dataFolder), log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());

    private static void Set(DataContainer container, int round)
    {
        var inventory = container.GetData<UserInventory>();
        // AddItem adds to the present balance, so the reset first makes the count exactly the
        // round number.
        inventory.ResetItem(Currencies.COINS);
        inventory.AddItem(Currencies.COINS, round);
        container.GetData<UserData>().Level = round;
    }

    // The exact bytes a real save of that round writes, taken from a scratch folder.
    private static List<(string Name, byte[] Bytes)> FilesOfRound(int round)
    {
        // A separate folder and log keep this save out of the test's own; the bytes are read
        // before the folder is deleted on return. The inventory must stay first in the list, as
        // LayOut takes the entries by position.
        using var scratch = new TempFolder();
        var container = Container(scratch.Path, new MemoryLog());
        Set(container, round);
        container.Save();
        return [("UserInventory.sav", File.ReadAllBytes(scratch.SaveFile("UserInventory"))), ("UserData.sav", File.ReadAllBytes(scratch.SaveFile("UserData")))];
    }

    private void LayOut(Step step, List<(string Name, byte[] Bytes)> fresh)
    {
        var saves = folder.Saves;
        var (inventory, data) = (fresh[0], fresh[1]);
        void Temp((string Name, byte[] Bytes) file, int length) => File.WriteAllBytes(Path.Combine(saves, file.Name + ".tmp"), file.Bytes[..length]);
        void Final((string Name, byte[] Bytes) file) => File.WriteAllBytes(Path.Combine(saves, file.Name), file.Bytes);
        void RecordFile(string name, string text) => File.WriteAllText(Path.Combine(saves, name), text);

        switch (step)
        {
            case Step.WritingTheFirstFile:
                Temp(inventory, inventory.Bytes.Length / 2);
                break;
            case Step.WritingTheSecondFile:
                Temp(inventory, inventory.Bytes.Length);
                Temp(data, data.Bytes.Length / 3);
                break;
            case Step.WritingTheRecord:
                Temp(inventory, inventory.Bytes.Length);
                Temp(data, data.Bytes.Length);
                // Twelve characters are the header line and the first three letters of the first
                // file name: a record torn while still under its .tmp name.
                RecordFile(SaveSet.RecordName + ".tmp", Record[..12]);
                break;
            case Step.RecordInPlace:
                Temp(inventory, inventory.Bytes.Length);
                Temp(data, data.Bytes.Length);
                RecordFile(SaveSet.RecordName, Record);
                break;
            // The inventory has been renamed, so its .tmp is gone, while UserData.sav still holds
            // the old round; loading now without finishing the renames would give (5, 4).
            case Step.BetweenTheRenames:
                Final(inventory);
                Temp(data, data.Bytes.Length);
                RecordFile(SaveSet.RecordName, Record);
                break;
            // Both renames are done, so the record names files that have no .tmp left; that must
            // still load as the new set without a warning.
            case Step.RemovingTheRecord:
                Final(inventory);
                Final(data);
                RecordFile(SaveSet.RecordName, Record);
                break;
        }
    }

    private (int Coins, int Level) Load()
    {
        var container = Container(folder.Path, log);
        return ((int)container.GetData<UserInventory>().GetItemCount(Currencies.COINS), container.GetData<UserData>().Level);
    }
}
