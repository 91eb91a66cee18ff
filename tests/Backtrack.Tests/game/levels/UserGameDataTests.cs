/*
 * Pins down how player progress is saved, read back and changed. Each test registers a
 * UserGameData with a DataContainer over a temp folder, which loads an existing file into it or
 * writes a first one, and then checks the object, the log or the whole text of the file against
 * Expected. Tests that need a particular start write the save file by hand before registering,
 * since that is when it is read. Levels are counted from zero in the progress and from one in the
 * ids.
 */
using Engine.Platform;
using QuorvexCommon.Save;

namespace Backtrack.Tests.Game.Levels;

public sealed class UserGameDataTests : IDisposable
{
    private readonly TempDir folder = new();
    private readonly MemoryLog log = new();

    private string FilePath => Path.Combine(folder.Path, "Saves", "UserGameData.sav");

    [Fact]
    public void FileIsByteExactWithTheGamesTypeTagAndStable()
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var data = new UserGameData();
        container.RegisterSaveable(data);
        // Registering alone has already written the defaults, without a call to Save.
        Assert.Equal(Expected(0, 0, false, false, 0), File.ReadAllText(FilePath));

        data.NextLevel();
        data.NextLevel();
        data.AddPlayersCoins(100);
        data.IncreasePlayerCoins(20);
        data.RewindTutorialPassed = true;
        data.SaveGeneratedLevelId(7);
        container.Save();
        var first = File.ReadAllBytes(FilePath);
        container.Save();

        Assert.Equal(Expected(2, 120, false, true, 7), File.ReadAllText(FilePath));
        // A second save with nothing changed in between must give the same bytes.
        Assert.Equal(first, File.ReadAllBytes(FilePath));
        // Two finished levels make the current index 2 and its id 3.
        Assert.Equal(3, data.GetCurrentLevelId());
    }

    [Fact]
    public void ViewsAreNotReadBackAndTheGeneratedIdStartsAtZero()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, """
            {
              "$type": "UserGameData, Backtrack",
              "current_level": 4,
              "player_coins": 30,
              "CurrentLevel": 9,
              "GeneratedLevelId": 11,
              "PlayersMoney": 999,
              "movement_tutorial_passed": false,
              "MovementTutorialPassed": true
            }
            """);
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var data = new UserGameData();

        container.RegisterSaveable(data);

        // The stored fields win over the read-only views: level 4 over 9, coins 30 over 999, and
        // the generated id 11 is ignored. MovementTutorialPassed differs: its true, which comes
        // last in the file, takes effect over the false of movement_tutorial_passed.
        Assert.Equal((4, 30, 0, true, false), (data.CurrentLevel, data.PlayersMoney, data.GeneratedLevelId, data.MovementTutorialPassed, data.RewindTutorialPassed));
        data.ResetToStart();
        container.Save();
        Assert.Equal(Expected(0, 0, false, false, 0), File.ReadAllText(FilePath));
    }

    /// <summary>
    /// A negative number is replaced by the default 0 and logged on its own, so the row with two of
    /// them expects two lines. Zero and the largest int are accepted silently.
    /// </summary>
    public static TheoryData<string, int, int, int> NumbersFromAFile => new()
    {
        // file members; expected level, coins and number of log lines
        { "\"current_level\": -1, \"player_coins\": 30", 0, 30, 1 },
        { "\"current_level\": 4, \"player_coins\": -5", 4, 0, 1 },
        { "\"current_level\": -2147483648, \"player_coins\": -1", 0, 0, 2 },
        { "\"current_level\": 2147483647, \"player_coins\": 2147483647", int.MaxValue, int.MaxValue, 0 },
        { "\"current_level\": 0, \"player_coins\": 0", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(NumbersFromAFile))]
    public void ANegativeLevelOrCoinCountFromAFileKeepsItsDefault(string members, int level, int coins, int lines)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The extra flag shows that the rest of the file is still read when a number is turned
        // down.
        File.WriteAllText(FilePath, "{ " + members + ", \"rewind_tutorial_passed\": true }");
        var data = new UserGameData();

        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        Assert.Equal((level, coins, true), (data.CurrentLevel, data.PlayersMoney, data.RewindTutorialPassed));
        Assert.Equal(lines, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Matches("^WARN Save file '.*UserGameData.sav': \"(current_level|player_coins)\" is -[0-9]+, below zero; UserGameData keeps its default.$", l));
    }

    /// <summary>
    /// In the second row 2147483600 + 47 lands exactly on int.MaxValue; in the third the start is
    /// already there and must stay. The same start and reward serve both coins and levels.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(2147483600, 47, int.MaxValue)]
    [InlineData(int.MaxValue, 25, int.MaxValue)]
    public void CoinsAndLevelsStopAtTheLargestNumberInsteadOfWrapping(int start, int reward, int expected)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, $"{{ \"current_level\": {start}, \"player_coins\": {start} }}");
        var data = new UserGameData();
        new DataContainer(new FixedSaveLocation(folder.Path), log).RegisterSaveable(data);

        data.AddPlayersCoins(reward);
        var added = data.PlayersMoney;
        data.IncreasePlayerCoins(reward);
        for (var i = 0; i < reward; i++)
        {
            data.NextLevel();
        }

        Assert.Equal(expected, added);
        // The reward is added twice, so the first row ends at 20 coins. The sum is made as a long
        // so that the test's own arithmetic cannot wrap.
        Assert.Equal(Math.Min((long)expected + reward, int.MaxValue), data.PlayersMoney);
        Assert.Equal(expected, data.CurrentLevel);
        // The id is one above the level, so at int.MaxValue a plain addition would turn negative.
        Assert.True(data.GetCurrentLevelId() > 0);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// With seven levels finished, indexes 0 to 6 can be replayed. The picks 7, 9 and -1 are
    /// refused, so level 7 is played as normal progress and finishing it leads to 8, whereas
    /// finishing a replay leads back to 7.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2, 7)]
    [InlineData(0, true, 0, 7)]
    [InlineData(6, true, 6, 7)]
    [InlineData(7, false, 7, 8)]
    [InlineData(9, false, 7, 8)]
    [InlineData(-1, false, 7, 8)]
    public void AReplayPlaysAFinishedLevelAndNeverMovesTheProgress(int picked, bool replaying, int played, int afterFinish)
    {
        var container = new DataContainer(new FixedSaveLocation(folder.Path), log);
        var data = new UserGameData();
        container.RegisterSaveable(data);
        for (var i = 0; i < 7; i++)
        {
            data.NextLevel();
        }

        data.ReplayLevel(picked);
        Assert.Equal((replaying, played, played + 1, 7), (data.IsReplaying(), data.GetPlayedLevel(), data.GetPlayedLevelId(), data.CurrentLevel));

        // The replay is never written: the file holds the progress' own level.
        container.Save();
        Assert.Equal(Expected(7, 0, false, false, 0), File.ReadAllText(FilePath));

        // The level's end goes back to the progress' level after a replay, and on one level otherwise.
        data.NextLevel();
        Assert.Equal((false, afterFinish, afterFinish), (data.IsReplaying(), data.CurrentLevel, data.GetPlayedLevel()));
    }

    /// <summary>
    /// The exact file text: two-space indent, \n line ends and none after the last brace. Level,
    /// coins and flags appear twice, as stored field and as view, but the generated id only as a
    /// view, which is why it is not restored on loading.
    /// </summary>
    private static string Expected(int level, int coins, bool movement, bool rewind, int generated)
    {
        static string B(bool b) => b ? "true" : "false";
        return "{\n"
            + "  \"$type\": \"UserGameData, Backtrack\",\n"
            + $"  \"current_level\": {level},\n"
            + $"  \"player_coins\": {coins},\n"
            + $"  \"movement_tutorial_passed\": {B(movement)},\n"
            + $"  \"rewind_tutorial_passed\": {B(rewind)},\n"
            + $"  \"CurrentLevel\": {level},\n"
            + $"  \"GeneratedLevelId\": {generated},\n"
            + $"  \"PlayersMoney\": {coins},\n"
            + $"  \"MovementTutorialPassed\": {B(movement)},\n"
            + $"  \"RewindTutorialPassed\": {B(rewind)}\n"
            + "}";
    }
}
