namespace Backtrack.App;

/// <summary>The splash scene's flow: it is replaced by the loading scene straight away.</summary>
public sealed class SplashSceneIniter : BaseSceneIniter
{
    public SplashSceneIniter(SceneLoader sceneLoader)
        : base(sceneLoader)
    {
    }

    protected override void RunSceneFlow() => SceneLoader.LoadScene(SceneLoader.NameOf(SceneType.Loading));
}
