using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>
/// The loading scene's flow: the bar fills towards 90 % while the game and UI scenes load side by side; once both
/// loads have reached activation it fills up, and a full bar unloads the loading scene.
/// </summary>
public sealed class LoadingSceneIniter : BaseSceneIniter, IDisposable
{
    /// <summary>Where the bar heads while the scenes load.</summary>
    public const float LoadingFill = 0.9f;

    private readonly LoadingBarWidget loadingBarWidget;

    public LoadingSceneIniter(SceneLoader sceneLoader, LoadingBarWidget loadingBarWidget)
        : base(sceneLoader)
    {
        ArgumentNullException.ThrowIfNull(loadingBarWidget);
        this.loadingBarWidget = loadingBarWidget;
    }

    public void Dispose() => loadingBarWidget.OnProgressBarFilled -= UnloadCurrentScene;

    // Nobody awaits the flow: a failed load stops it here and reaches the frame loop's error log, leaving the
    // bar short of full and the loading scene open.
    protected override async void RunSceneFlow()
    {
        loadingBarWidget.OnProgressBarFilled += UnloadCurrentScene;
        loadingBarWidget.UpdateProgress(LoadingFill);

        // The game scene's load goes first: the UI scene's container is a child of its container.
        var game = SceneLoader.LoadSceneAsync(SceneType.Game, LoadSceneMode.Additive);
        var ui = SceneLoader.LoadSceneAsync(SceneType.Ui, LoadSceneMode.Additive);
        await Task.WhenAll(game, ui);

        loadingBarWidget.UpdateProgress(1f);
    }

    private void UnloadCurrentScene() => SceneLoader.UnloadSceneAsync(SceneType.Loading);
}
