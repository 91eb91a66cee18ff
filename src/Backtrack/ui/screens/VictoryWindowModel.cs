using Backtrack.Game.Levels;
using Backtrack.Game.Progress;
using QuorvexCommon.Save;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>The victory window's data and what a claim changes in the saved progress and bests.</summary>
public sealed class VictoryWindowModel
{
    private readonly LevelConfigs levelConfigs;
    private readonly UserGameData userGameData;
    private readonly LevelBests bests;
    private readonly DataContainer dataContainer;
    private readonly LevelController level;
    private readonly LevelSettings levelSettings;
    private readonly StarBonusSettings starBonus;

    private readonly LevelGenerator? generator;
    private readonly IAuthorTimes? authorTimes;

    public VictoryWindowModel(DataContainer dataContainer, LevelConfigs levelConfigs, LevelController level, LevelSettings levelSettings, StarBonusSettings starBonus, LevelGenerator? generator = null, IAuthorTimes? authorTimes = null)
    {
        this.generator = generator;
        this.authorTimes = authorTimes;
        this.levelConfigs = levelConfigs;
        this.dataContainer = dataContainer;
        this.level = level;
        this.levelSettings = levelSettings;
        this.starBonus = starBonus;
        userGameData = dataContainer.GetData<UserGameData>();
        bests = dataContainer.GetData<LevelBests>();
    }

    /// <summary>A fresh record of the state as it is now.</summary>
    public VictoryWindowData WindowData => new(
        userGameData.GetPlayedLevelId(),
        userGameData.PlayersMoney,
        levelConfigs.LastGeneratedLevelConfigurations,
        VibroData,
        Medal,
        PendingStarsBonus(LevelKey(), Stars));

    public VibroData VibroData => new(TapticBroker.TaptickDisabled);

    private int Stars => StarRating.ForHits(level.DeathAmount);

    /// <summary>The bot's game time for the level in play, once known (it is worked out while the level is played).</summary>
    public float? AuthorSeconds => generator?.GeneratedLayout is { } layout ? authorTimes?.Known(layout) : null;

    private Medal Medal => MedalRule.ForFinish(level.DeathAmount, level.TimeUseAmount, level.FinishSeconds, AuthorSeconds);

    /// <summary>
    /// Pays the level's reward and, the first time this star count is reached on this level, its stars bonus; folds
    /// the run into the level's bests. Call before <see cref="NextLevel"/>: the level's identity comes from the progress.
    /// True when the run improved one of the level's bests (the moment its replay would be kept as the best run's).
    /// </summary>
    public bool AddCoins()
    {
        var key = LevelKey();
        var stars = Stars;
        var bonus = PendingStarsBonus(key, stars);
        var improved = bests.Record(key, new LevelRun(stars, level.DeathAmount, level.TimeUseAmount, level.HeldSeconds, Medal, levelSettings.LastSeed), DateTime.UtcNow);
        if (bonus > 0)
        {
            bests.MarkPaid(key, stars);
        }

        userGameData.AddPlayersCoins(levelConfigs.LastGeneratedLevelConfigurations.LevelReward);
        userGameData.AddPlayersCoins(bonus);
        return improved;
    }

    public void NextLevel() => userGameData.NextLevel();

    /// <summary>Writes every save file: a claim is the moment progress and coins change, and a run can end without a focus loss.</summary>
    public void SaveProgress() => dataContainer.Save();

    private int PendingStarsBonus(string key, int stars) =>
        bests.IsUnpaid(key, stars) ? starBonus.BonusFor(stars, levelConfigs.LastGeneratedLevelConfigurations.LevelReward) : 0;

    private string LevelKey() => LevelKeys.For(levelSettings.Files, userGameData.GetPlayedLevel());
}
