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
        Assert.Equal(first, File.ReadAllBytes(FilePath));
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

        Assert.Equal((4, 30, 0, true, false), (data.CurrentLevel, data.PlayersMoney, data.GeneratedLevelId, data.MovementTutorialPassed, data.RewindTutorialPassed));
        data.ResetToStart();
        container.Save();
        Assert.Equal(Expected(0, 0, false, false, 0), File.ReadAllText(FilePath));
    }

    public void Dispose() => folder.Dispose();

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
