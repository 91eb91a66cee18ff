using Engine.Injection;
using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>The first scene of a run: the title on its own, shown until the loading scene replaces it.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static SceneDefinition Definition() => new(
        Name,
        BuildContent,
        new[] { InstallerType.Of<SplashSceneInstaller>() });

    /// <summary>What the splash shows; also drawn on its own as soon as the window is open.</summary>
    public static void BuildContent(Scene scene) => StartScreens.CreateTitledCanvas(scene, "RUN - DODGE - REWIND");
}
