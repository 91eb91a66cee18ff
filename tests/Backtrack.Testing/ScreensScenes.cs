using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Services;
using Backtrack.UI.Screens;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.SceneManagement;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;
using Backtrack.Haptics;
using Backtrack.UI.Sprites;

namespace Backtrack.Testing;

/// <summary>
/// The game scene's pieces and the UI scene as the game builds them, over any opened host (headless or a real
/// window): the application-wide bindings the UI scene reaches, saves in a folder of the test's, and the two scenes.
/// </summary>
public sealed class ScreensScenes
{
    private readonly GameHost host;
    private readonly MemoryLog log;

    /// <param name="contentRoot">The settings assets; the game's own unless given.</param>
    public ScreensScenes(GameHost host, ITextureStore textures, MemoryLog log, string saveFolder, string? contentRoot = null)
    {
        this.host = host;
        this.log = log;
        SaveFolder = saveFolder;
        Saves = new DataContainer(new FixedSaveLocation(saveFolder), log);
        Resources = new ContentResources(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Resources.Register(SpriteAtlasesContainer.ResourcePath, new SpriteAtlasesContainer([GameSprites.BuildAtlas(textures)], textures));
    }

    public string SaveFolder { get; }

    public DataContainer Saves { get; }

    public ContentResources Resources { get; }

    public LevelPiecesInstaller Pieces { get; } = new();

    public RecordingAnalyticsService Analytics { get; } = new();

    /// <summary>Registers the saved data (shaped by <paramref name="progress"/>) and binds what the UI scene needs in the application container; <paramref name="bindProject"/> adds more after the application's installers.</summary>
    public void BindProject(Action<UserGameData>? progress, IUrlOpener urlOpener, string preferencesFile = "preferences.json", Action<DiContainer>? bindProject = null)
    {
        TapticBroker.Reset();
        var progressData = new UserGameData();
        Saves.RegisterSaveable(progressData).RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData()).RegisterSaveable(new Backtrack.Game.Progress.LevelBests());
        progress?.Invoke(progressData);

        var project = host.ProjectContainer;
        project.Bind<IResourceProvider>().FromInstance(Resources);
        project.Bind<IApplicationInfo>().FromInstance(new ApplicationInfo(SaveFolder, typeof(GameApplication).Assembly));
        project.Bind<IUrlOpener>().FromInstance(urlOpener);
        project.BindInstance(Saves);
        project.Bind<BaseUserProfileModel>().AsSingle();
        var preferences = new FilePreferences(Path.Combine(SaveFolder, preferencesFile), log);
        project.BindInstance(new GameAnalytics(Analytics, Saves, new DesktopAttributionSdk(preferences, TimeProvider.System)));
        project.Install<ProjectMonoInstaller>();
        project.Install<GeolocationInstaller>();
        project.Install<SettingsInstaller>();
        bindProject?.Invoke(project);
    }

    /// <summary>Registers both scenes and loads the game scene; <paramref name="decorate"/> adds to its content first.</summary>
    public Scene LoadGame(Action<Scene>? decorate = null)
    {
        host.Scenes.Register(new SceneDefinition("Game", scene =>
        {
            decorate?.Invoke(scene);
            PlayerBuilder.Build(new GameObject(PlayerBuilder.Name, scene), new PlayerSettings(), log);
            new GameObject("Level pieces", scene).AddComponent(Pieces);
        }));
        host.Scenes.Register(new SceneDefinition("Ui", scene => UiSceneBuilder.FromResources(Resources, log).Build(scene), UiScene.InstallerTypes, parentSceneName: "Game"));
        return host.Scenes.LoadNow("Game");
    }

    /// <summary>Loads the UI scene, its container a child of the game scene's.</summary>
    public Scene LoadUi() => host.Scenes.LoadNow("Ui");
}
