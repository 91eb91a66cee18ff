using System.Globalization;

namespace Backtrack.Testing;

/// <summary>The player's progress written into a data folder as the game saves it: a number of levels done, no coins.</summary>
public static class SavedProgress
{
    /// <param name="tutorialsPassed">True skips both tutorials, so the level shows without their cards.</param>
    public static void Write(string dataDir, int levelsDone, bool tutorialsPassed = true)
    {
        var saves = Directory.CreateDirectory(Path.Combine(dataDir, "Saves")).FullName;
        var passed = tutorialsPassed ? "true" : "false";
        File.WriteAllText(Path.Combine(saves, "UserGameData.sav"), "{\n  \"$type\": \"UserGameData, Backtrack\",\n  \"current_level\": "
            + levelsDone.ToString(CultureInfo.InvariantCulture) + ",\n  \"player_coins\": 0,\n  \"movement_tutorial_passed\": " + passed
            + ",\n  \"rewind_tutorial_passed\": " + passed + "\n}");
    }
}
