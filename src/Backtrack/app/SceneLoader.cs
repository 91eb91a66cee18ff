using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>Loads and unloads the flow's scenes by type; holds each asynchronous load until it reaches its activation point.</summary>
public sealed class SceneLoader
{
    /// <summary>The progress at which a held load waits for its activation.</summary>
    public const float ActivationProgress = 0.9f;

    private readonly SceneManager scenes;
    private readonly FrameScheduler scheduler;
    private readonly ILog log;

    public SceneLoader(SceneManager scenes, FrameScheduler scheduler, ILog log)
    {
        this.scenes = scenes;
        this.scheduler = scheduler;
        this.log = log;
    }

    /// <summary>The scene name of a type: its enumerator's name.</summary>
    public static string NameOf(SceneType sceneType) => sceneType switch
    {
        SceneType.Loading => "Loading",
        SceneType.Game => "Game",
        SceneType.Ui => "Ui",
        _ => sceneType.ToString(),
    };

    /// <summary>
    /// Completes once the load has reached its activation point and its activation has been allowed; the scene
    /// itself becomes active over the following frames. A failure to start the load faults the task.
    /// </summary>
    public async Task LoadSceneAsync(SceneType sceneType, LoadSceneMode mode)
    {
        var operation = scenes.LoadSceneAsync(NameOf(sceneType), mode);
        operation.AllowSceneActivation = false;
        while (operation.Progress < ActivationProgress)
        {
            await scheduler.NextFrame();
        }

        operation.AllowSceneActivation = true;
    }

    /// <summary>Starts unloading the scene and returns at once; a failure is logged.</summary>
    public void UnloadSceneAsync(SceneType sceneType)
    {
        var name = NameOf(sceneType);
        var unload = scenes.UnloadSceneAsync(name);
        if (unload.IsFaulted)
        {
            log.Error("Could not unload the scene '" + name + "': " + unload.Exception!.InnerException!.Message);
        }
    }

    /// <summary>Replaces every open scene with the named one, without holding its activation.</summary>
    public void LoadScene(string name) => scenes.LoadScene(name, LoadSceneMode.Single);
}
