/*
 * Passes the two tutorial flags straight through to the UserGameData object held by the data
 * container, so the window's controller can read and set them without handling saved data itself.
 */
using Backtrack.Game.Levels;
using QuorvexCommon.Save;

namespace Backtrack.UI.Screens;

/// <summary>The game screen's data: whether the two tutorials were passed (kept in the saved progress).</summary>
public sealed class GameScreenWindowModel
{
    private readonly DataContainer dataContainer;
    private readonly LevelConfigs levelConfigs;
    private readonly UserGameData userGameData;

    public GameScreenWindowModel(DataContainer dataContainer, LevelConfigs levelConfigs)
    {
        this.dataContainer = dataContainer;
        this.levelConfigs = levelConfigs;
        // Fetched once and kept, so both flags are read from and written to this one instance for
        // the model's lifetime.
        userGameData = dataContainer.GetData<UserGameData>();
    }

    public bool MovementTutorialPassed
    {
        get => userGameData.MovementTutorialPassed;
        set => userGameData.MovementTutorialPassed = value;
    }

    public bool RewindTutorialPassed
    {
        get => userGameData.RewindTutorialPassed;
        set => userGameData.RewindTutorialPassed = value;
    }

    internal DataContainer DataContainer => dataContainer;

    internal LevelConfigs LevelConfigs => levelConfigs;
}
