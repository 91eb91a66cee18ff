using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Backtrack.UI.Sprites;

namespace Backtrack.App;

/// <summary>The UI scene: the screens' canvas (HUD, windows, coin flight), plus the update window and the controller that opens the first windows.</summary>
public static class UiScene
{
    /// <summary>The plain installers of the scene (the window framework's installer is a component the builder places).</summary>
    public static IReadOnlyList<Type> InstallerTypes { get; } = [InstallerType.Of<UiSceneInstaller>(), InstallerType.Of<UICoinPickerInstaller>()];

    /// <summary>The UI container is a child of the game scene's, so windows reach the level and its input.</summary>
    public static SceneDefinition Definition() => new(
        SceneLoader.NameOf(SceneType.Ui),
        Build,
        InstallerTypes,
        parentSceneName: SceneLoader.NameOf(SceneType.Game));

    private static void Build(Scene scene)
    {
        var container = scene.Container ?? throw new InvalidOperationException("The UI scene is built without its container.");
        var resources = container.Resolve<IResourceProvider>();
        var atlases = container.Resolve<SpriteAtlasesContainer>();
        var log = container.Resolve<ILog>();
        var builder = UiSceneBuilder.FromResources(resources, log);
        builder.Build(scene, AppUpdateWindowTemplate.Create(atlases), PauseWindowTemplate.Create(atlases, resources.LoadOrBuiltIn(PauseWindowSettings.ResourcePath, log, static () => new PauseWindowSettings())));
        builder.Canvas?.GameObject.AddComponent(new CanvasFit());
        new GameObject("UiSceneController", scene).AddComponent(new UiSceneController());
    }
}
