using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>The first scene of a run: the title on its own, shown until the loading scene replaces it.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static SceneDefinition Definition() => new(
        Name,
        scene => StartScreens.CreateTitledCanvas(scene, "RUN - DODGE - REWIND"),
        new[] { typeof(SplashSceneInstaller) });
}
