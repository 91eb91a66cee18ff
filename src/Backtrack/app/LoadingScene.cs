/*
 * Builds the loading screen in code and hands its progress bar to the installer that starts the
 * loading flow. Definition gives the scene manager a name and the Build callback; Build reads the
 * settings, lays out the bar, wires slider and widget together and adds the installer last. Build
 * needs the scene's container, from which it resolves the resources and the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;

namespace Backtrack.App;

/// <summary>The loading scene: the title and the progress bar, with the installer that starts the loading flow.</summary>
public static class LoadingScene
{
    public static SceneDefinition Definition() => new(SceneLoader.NameOf(SceneType.Loading), Build);

    private static void Build(Scene scene)
    {
        var container = scene.Container ?? throw new InvalidOperationException("The loading scene is built without its container.");
        var settings = LoadSettings(container.Resolve<IResourceProvider>(), container.Resolve<ILog>());
        var root = StartScreens.CreateTitledCanvas(scene, "LOADING");

        var bar = UiElements.Create("LoadingBar", root, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760f, 56f));
        // The corner radius is half the bar's height of 56, which makes the ends round.
        UiElements.AddImage(bar, Color.FromBytes(52, 58, 86)).CornerRadius = 28f;
        var fillArea = UiElements.CreateStretched("Fill Area", bar.Transform, Vector2.Zero, Vector2.One, new Vector4(8f, 8f, 8f, 8f));
        var fill = UiElements.CreateStretched("Fill", fillArea.Transform, Vector2.Zero, Vector2.One);
        UiElements.AddImage(fill, StartScreens.TitleColor).CornerRadius = 20f;

        var slider = bar.GameObject.AddComponent(new Slider { FillRect = fill });
        // The bar only shows progress: the widget moves it, not the pointer.
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        var widget = bar.GameObject.AddComponent(new LoadingBarWidget
        {
            FillingAnimationDuration = settings.FillingAnimationDuration,
            LoadingFillImage = slider,
        });

        // The widget is set in the initializer because InstallBindings throws when it is missing.
        new GameObject("LoadingSceneInstaller", scene).AddComponent(new LoadingSceneInstaller { LoadingBarWidget = widget });
    }

    private static LoadingScreenSettings LoadSettings(IResourceProvider resources, ILog log)
    {
        var settings = resources.LoadOrBuiltIn(LoadingScreenSettings.ResourcePath, log, static () => new LoadingScreenSettings());
        // The finite check is needed besides the range check, since positive infinity would pass
        // that one. 0 is allowed.
        if (float.IsFinite(settings.FillingAnimationDuration) && settings.FillingAnimationDuration >= 0f)
        {
            return settings;
        }

        log.Warning("LoadingScreenSettings: FillingAnimationDuration must be a number of seconds of 0 or more; using the built-in value.");
        return new LoadingScreenSettings();
    }
}
