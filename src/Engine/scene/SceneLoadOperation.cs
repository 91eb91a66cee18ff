namespace Engine.SceneManagement;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 and holds there while activation is not allowed;
/// once allowed, the scene is built and started and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(SceneDefinition definition, LoadSceneMode mode)
    {
        Definition = definition;
        Mode = mode;
    }

    public string SceneName => Definition.Name;

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    /// <summary>While false the load stops at 0.9, before the scene is built.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public Scene? Scene { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>Completes when the scene is active, or faults when building or starting it failed.</summary>
    public Task<Scene> Task => completion.Task;

    internal SceneDefinition Definition { get; }

    internal int FramesLoaded { get; set; }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        completion.TrySetResult(scene);
    }

    internal void Fail(Exception error)
    {
        Error = error;
        IsDone = true;
        completion.TrySetException(error);
    }
}
