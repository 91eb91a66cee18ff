using Backtrack.Game.Levels;
using QuorvexCommon.Save;
using Backtrack.Haptics;

namespace Backtrack.UI.Screens;

/// <summary>The restart window's data, read from the saved progress the same way the victory window reads it.</summary>
public sealed class RestartWindowModel
{
    private readonly LevelConfigs levelConfigs;
    private readonly UserGameData userGameData;

    public RestartWindowModel(DataContainer dataContainer, LevelConfigs levelConfigs)
    {
        this.levelConfigs = levelConfigs;
        userGameData = dataContainer.GetData<UserGameData>();
    }

    /// <summary>A fresh record of the state as it is now.</summary>
    public RestartWindowData WindowData => new(
        userGameData.GetPlayedLevelId(),
        userGameData.PlayersMoney,
        levelConfigs.LastGeneratedLevelConfigurations,
        VibroData);

    public VibroData VibroData => new(TapticBroker.TaptickDisabled);
}
