using Engine.Injection;

namespace Backtrack.App;

/// <summary>Starts a scene's part of the start-up flow as soon as the scene's container has been built.</summary>
public abstract class BaseSceneIniter : IInitializable
{
    protected BaseSceneIniter(SceneLoader sceneLoader)
    {
        ArgumentNullException.ThrowIfNull(sceneLoader);
        SceneLoader = sceneLoader;
    }

    protected SceneLoader SceneLoader { get; }

    public virtual void Initialize() => RunSceneFlow();

    protected abstract void RunSceneFlow();
}
