using Engine.Core;
using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>
/// Every scene of a run, registered by name from here: the splash opens first, its flow opens "Loading", which
/// opens "Game" and "Ui" side by side and then closes itself.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene a run opens.</summary>
    public const string First = SplashScene.Name;

    /// <summary>Registers the flow's scenes with the game scene's content and installers.</summary>
    public static void Register(SceneManager scenes, Action<Scene> buildGame, IReadOnlyList<Type> gameInstallers)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SplashScene.Definition());
        scenes.Register(LoadingScene.Definition());
        scenes.Register(new SceneDefinition(SceneLoader.NameOf(SceneType.Game), buildGame, gameInstallers));
        scenes.Register(UiScene.Definition());
        scenes.Register(UI.Shop.LooksShopScene.Definition(SceneLoader.NameOf(SceneType.Ui)));
    }

    /// <summary>Opens the first scene; it is built at the next frame's scene step.</summary>
    public static void Open(SceneManager scenes) => scenes.LoadScene(First, LoadSceneMode.Single);
}
