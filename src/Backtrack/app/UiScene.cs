using System.Numerics;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;
using Engine.UI;

namespace Backtrack.App;

/// <summary>The UI scene: its canvas with the windows' root, the window framework's installer and the controller that opens the first windows.</summary>
public static class UiScene
{
    /// <summary>Above the game's own screen texts, below the start screens.</summary>
    public const int SortOrder = 10;

    /// <summary>The UI container is a child of the game scene's, so windows reach the level and its input.</summary>
    public static SceneDefinition Definition() => new(
        SceneLoader.NameOf(SceneType.Ui),
        Build,
        new[] { typeof(UiSceneInstaller), typeof(UICoinPickerInstaller) },
        parentSceneName: SceneLoader.NameOf(SceneType.Game));

    private static void Build(Scene scene)
    {
        var container = scene.Container ?? throw new InvalidOperationException("The UI scene is built without its container.");
        var atlases = container.Resolve<SpriteAtlasesContainer>();
        var log = container.Resolve<ILog>();

        var canvas = UiElements.CreateCanvas(scene, "UiCanvas", SortOrder);
        var viewsRoot = UiElements.CreateStretched("Windows", canvas.Transform, Vector2.Zero, Vector2.One);

        new GameObject("WindowsSystem", scene).AddComponent(new WindowsSystemInstaller
        {
            WindowsViewContainer = new WindowsViewContainer(UiWindowTemplates.Create(atlases), log),
            ViewsRoot = viewsRoot.Transform,
        });
        new GameObject("UiSceneController", scene).AddComponent(new UiSceneController());
    }
}
