using QuorvexCommon.Save;

/// <summary>
/// The player's progress: levels completed, coins earned in levels and the two tutorial flags. Saved as
/// UserGameData.sav. No namespace: the file's "$type" tag depends on it.
/// </summary>
public class UserGameData : SaveableBase
{
    [SaveField("current_level")]
    [NotNegative]
    private int currentLevel;

    [SaveField("player_coins")]
    [NotNegative]
    private int playerCoins;

    [SaveField("movement_tutorial_passed")]
    private bool movementTutorialPassed;

    [SaveField("rewind_tutorial_passed")]
    private bool rewindTutorialPassed;

    // Written through its view only; the generator sets it again before anything reads it.
    private int generatedLevelId;

    /// <summary>Levels completed so far, which is also the zero-based number of the level to play.</summary>
    public int CurrentLevel => currentLevel;

    public int GeneratedLevelId => generatedLevelId;

    public int PlayersMoney => playerCoins;

    public bool MovementTutorialPassed
    {
        get => movementTutorialPassed;
        set => movementTutorialPassed = value;
    }

    public bool RewindTutorialPassed
    {
        get => rewindTutorialPassed;
        set => rewindTutorialPassed = value;
    }

    public void NextLevel() => currentLevel = Saturated(currentLevel, 1);

    public void AddPlayersCoins(int amount) => playerCoins = Saturated(playerCoins, amount);

    public void IncreasePlayerCoins(int coinsAmount) => playerCoins = Saturated(playerCoins, coinsAmount);

    /// <summary>The one-based number of the level being played.</summary>
    public int GetCurrentLevelId() => Saturated(currentLevel, 1);

    public void SaveGeneratedLevelId(int levelNumber) => generatedLevelId = levelNumber;

    public void ResetToStart()
    {
        generatedLevelId = 0;
        movementTutorialPassed = false;
        rewindTutorialPassed = false;
        currentLevel = 0;
        playerCoins = 0;
    }

    // A sum past the int range stops at its edge instead of wrapping to the other sign.
    private static int Saturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
