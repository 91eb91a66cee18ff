using Backtrack.App;
using Backtrack.Game.Levels;
using QuorvexCommon.Save;

namespace Backtrack.UI.Screens;

/// <summary>The victory window's data and the two changes a claim makes to the saved progress.</summary>
public sealed class VictoryWindowModel
{
    private readonly LevelConfigs levelConfigs;
    private readonly UserGameData userGameData;
    private readonly DataContainer dataContainer;

    public VictoryWindowModel(DataContainer dataContainer, LevelConfigs levelConfigs)
    {
        this.levelConfigs = levelConfigs;
        this.dataContainer = dataContainer;
        userGameData = dataContainer.GetData<UserGameData>();
    }

    /// <summary>A fresh record of the state as it is now.</summary>
    public VictoryWindowData WindowData => new(
        userGameData.GetCurrentLevelId(),
        userGameData.PlayersMoney,
        levelConfigs.LastGeneratedLevelConfigurations,
        VibroData);

    public VibroData VibroData => new(TapticBroker.TaptickDisabled);

    public void AddCoins() => userGameData.AddPlayersCoins(levelConfigs.LastGeneratedLevelConfigurations.LevelReward);

    public void NextLevel() => userGameData.NextLevel();

    /// <summary>Writes every save file: a claim is the moment progress and coins change, and a run can end without a focus loss.</summary>
    public void SaveProgress() => dataContainer.Save();
}
