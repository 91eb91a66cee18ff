using Backtrack.Analytics;
using Backtrack.Game.Levels;
using Engine.SceneManagement;
using QuorvexCommon.Save;

namespace Backtrack.App;

/// <summary>
/// Stands in for the game screen and the victory window until they exist: starts the level when the game
/// scene opens and, when a level is complete, pays its reward, advances the progress and starts the next one.
/// Remove it when the game screen starts levels.
/// </summary>
public sealed class InterimLevelFlow
{
    private readonly SceneManager scenes;
    private LevelController? levelController;
    private LevelGenerator? levelGenerator;
    private LevelConfigs? levelConfigs;
    private GameAnalytics? gameAnalytics;
    private DataContainer? dataContainer;

    public InterimLevelFlow(SceneManager scenes)
    {
        this.scenes = scenes;
        scenes.SceneActivated += OnSceneActivated;
        scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Levels completed through this flow.</summary>
    public int LevelsCompleted { get; private set; }

    public void Detach()
    {
        scenes.SceneActivated -= OnSceneActivated;
        scenes.SceneUnloaded -= OnSceneUnloaded;
        Release();
    }

    private void OnSceneActivated(Scene scene)
    {
        if (scene.Name != GameScene.Name || scene.Container == null)
        {
            return;
        }

        var c = scene.Container;
        levelController = c.Resolve<LevelController>();
        levelGenerator = c.Resolve<LevelGenerator>();
        levelConfigs = c.Resolve<LevelConfigs>();
        gameAnalytics = c.Resolve<GameAnalytics>();
        dataContainer = c.Resolve<DataContainer>();
        levelController.LevelComplete += OnLevelComplete;
        levelController.StartLevel();
    }

    private void OnSceneUnloaded(string name)
    {
        if (name == GameScene.Name)
        {
            Release();
        }
    }

    private void Release()
    {
        if (levelController != null)
        {
            levelController.LevelComplete -= OnLevelComplete;
        }

        levelController = null;
    }

    // What the victory window's claim does: report, pay, advance, build the next level, show the game again.
    private void OnLevelComplete()
    {
        if (levelController == null)
        {
            return;
        }

        gameAnalytics!.CompleteLevel();
        var progress = dataContainer!.GetData<UserGameData>();
        progress.AddPlayersCoins(levelConfigs!.LastGeneratedLevelConfigurations.LevelReward);
        progress.NextLevel();
        LevelsCompleted++;
        levelGenerator!.GenerateLevel();
        levelController.StartLevel();
    }
}
