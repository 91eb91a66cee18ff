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

    // A finished level picked again from the level select, while it is played; never saved, so that a new start
    // always plays the progress' own level.
    private int replayedLevel = -1;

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

    /// <summary>
    /// After a finished level: the progress moves on one level, except after a replayed level, which only goes back to
    /// the progress' own level (a replay never moves progress, forward or back).
    /// </summary>
    public void NextLevel()
    {
        if (IsReplaying())
        {
            replayedLevel = -1;
            return;
        }

        currentLevel = Saturated(currentLevel, 1);
    }

    /// <summary>Plays the finished level <paramref name="levelNumber"/> (zero-based) again; a level not yet finished plays the progress' level.</summary>
    public void ReplayLevel(int levelNumber) => replayedLevel = levelNumber >= 0 && levelNumber < currentLevel ? levelNumber : -1;

    /// <summary>A finished level is being played again.</summary>
    public bool IsReplaying() => replayedLevel >= 0 && replayedLevel < currentLevel;

    /// <summary>The zero-based number of the level in play: a replayed level, else the progress' level.</summary>
    public int GetPlayedLevel() => IsReplaying() ? replayedLevel : currentLevel;

    /// <summary>The one-based number of the level in play.</summary>
    public int GetPlayedLevelId() => Saturated(GetPlayedLevel(), 1);

    public void AddPlayersCoins(int amount) => playerCoins = Saturated(playerCoins, amount);

    /// <summary>Pays <paramref name="amount"/> coins when the balance covers it; false (and nothing paid) otherwise.</summary>
    public bool TrySpendCoins(int amount)
    {
        if (amount < 0 || amount > playerCoins)
        {
            return false;
        }

        playerCoins -= amount;
        return true;
    }

    public void IncreasePlayerCoins(int coinsAmount) => playerCoins = Saturated(playerCoins, coinsAmount);

    /// <summary>The one-based number of the level being played.</summary>
    public int GetCurrentLevelId() => Saturated(currentLevel, 1);

    public void SaveGeneratedLevelId(int levelNumber) => generatedLevelId = levelNumber;

    public void ResetToStart()
    {
        generatedLevelId = 0;
        replayedLevel = -1;
        movementTutorialPassed = false;
        rewindTutorialPassed = false;
        currentLevel = 0;
        playerCoins = 0;
    }

    // A sum past the int range stops at its edge instead of wrapping to the other sign.
    private static int Saturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
