using Backtrack.Ads;
using Backtrack.Ads.Sdk;
using Backtrack.Analytics;
using Backtrack.Analytics.Sdk;
using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Backtrack.RemoteConfig;
using Backtrack.UI.Screens;
using Backtrack.Services;
using Backtrack.UI.Windows;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.SceneManagement;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.WindowTests;

/// <summary>The game scene's pieces and the UI scene as the game builds them, in a real window, for the screens' scenarios.</summary>
internal static class ScreensHost
{
    /// <summary>Loads the two scenes into an opened host; <paramref name="progressSetup"/> shapes the saved progress first.</summary>
    public static (Scene Game, Scene Ui) Load(GameHost host, RaylibBackend backend, MemoryLog log, string saveFolder, Action<UserGameData> progressSetup)
    {
        TapticBroker.Reset();
        var saves = new DataContainer(new FixedSaveLocation(saveFolder), log);
        var progress = new UserGameData();
        saves.RegisterSaveable(progress).RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        progressSetup(progress);
        // The application's own installers for what the UI scene reaches in the application container.
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        resources.Register(SpriteAtlasesContainer.ResourcePath, new SpriteAtlasesContainer([GameSprites.BuildAtlas(backend.Textures)], backend.Textures));
        var project = host.ProjectContainer;
        project.Bind<IResourceProvider>().FromInstance(resources);
        project.Bind<IApplicationInfo>().FromInstance(new ApplicationInfo(saveFolder, typeof(GameApplication).Assembly));
        project.Bind<IUrlOpener>().FromInstance(new RefusingUrlOpener());
        project.BindInstance(saves);
        project.Bind<BaseUserProfileModel>().AsSingle();
        var analytics = new GameAnalytics(new SilentAnalytics(), saves, new DesktopAttributionSdk(new FilePreferences(Path.Combine(saveFolder, "prefs.json"), log), TimeProvider.System));
        project.BindInstance(analytics);

        // The main screen asks for an interstitial; no ad is ever loaded here.
        var remote = ((GameRemoteConfig)resources.Load(typeof(GameRemoteConfig), GameRemoteConfig.ResourcePath)).CreateCopy();
        project.BindInstance(new AdsService(new NoFillAdsAdapter(), remote, analytics, TimeProvider.System, log));
        project.Install<ProjectMonoInstaller>();
        project.Install<GeolocationInstaller>();
        project.Install<SettingsInstaller>();

        var pieces = new LevelPieces();
        pieces.Configs.AllLevelConfigs = [new LevelConfigurations(1, 2f, 20)];
        host.Scenes.Register(new SceneDefinition("Game", scene =>
        {
            PlaceholderScene.Build(scene);
            PlayerBuilder.Build(new GameObject(PlayerBuilder.Name, scene), new PlayerSettings(), log);
            new GameObject("Level pieces", scene).AddComponent(pieces);
        }));
        host.Scenes.Register(new SceneDefinition("Ui", scene => UiSceneBuilder.FromResources(resources, log).Build(scene), UiScene.InstallerTypes, parentSceneName: "Game"));
        var gameScene = host.Scenes.LoadNow("Game");
        var ui = host.Scenes.LoadNow("Ui");
        return (gameScene, ui);
    }

    private sealed class RefusingUrlOpener : IUrlOpener
    {
        public bool OpenUrl(string url) => false;
    }

    private sealed class NoFillAdsAdapter : IAdsAdapter
    {
        public event Action InterstitialAdReadyEvent = static () => { };

        public event Action InterstitialAdCloseEvent = static () => { };

        public event Action<string> InterstitialAdFailEvent = static _ => { };

        public event Action<bool> RewardedVideoAvailabilityChangedEvent = static _ => { };

        public event Action RewardedCloseEvent = static () => { };

        public event Action<string> RewardedFailedEvent = static _ => { };

        public event Action RewardedRewardedEvent = static () => { };

        public bool IsInterstitialReady => false;

        public bool IsRewardedAvailable => false;

        public void Initialize()
        {
        }

        public void ShowInterstitial()
        {
        }

        public void ShowRewarded()
        {
        }

        public void LoadInterstitial()
        {
        }

        public void HideBanner()
        {
        }

        public void DestroyBanner()
        {
        }

        public void ShowBanner()
        {
        }

        public void LoadBanner(AdBannerSize bannerSize, AdBannerPosition bannerPosition)
        {
        }
    }

    private sealed class SilentAnalytics : IAnalyticsService
    {
        public void Init()
        {
        }

        public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
        {
        }
    }

    // The game scene's time core, player and level pieces, with one empty level.
    private sealed class LevelPieces : MonoInstaller
    {
        public LevelConfigs Configs { get; } = new();

        public override void InstallBindings()
        {
            var c = Container;
            c.InstallSignalBus();
            c.BindInterfacesAndSelfTo<InputController>().AsSingle();
            c.BindInterfacesAndSelfTo<TimeController>().AsSingle();
            c.BindInterfacesAndSelfTo<ActionsRecorder>().AsSingle();
            c.Bind<TimeRecordContainer>().AsSingle();
            c.Bind<InterpolatorsContainer>().AsSingle();
            c.Bind<TimeRewindController>().AsSingle();
            c.Install<EnemiesInstaller>();
            c.Install<PlayerInstaller>();
            c.BindInstance(Configs);
            c.BindInstance(new LevelSettings([new Level(new ObjectTemplate("EmptyLevel", root => root.AddComponent(new LevelView())))]));
            c.BindFactory<ObjectTemplate, LevelView, LevelView.Factory>().FromFactory<LevelFactory>();
            c.BindInterfacesAndSelfTo<LevelController>().AsSingle();
            c.BindInterfacesAndSelfTo<LevelGenerator>().AsSingle();
            c.DeclareSignal<LevelReadySignal>();
            c.DeclareSignal<PlayerFinishedLevelSignal>();
            c.DeclareSignal<TimeRewindSignal>();
            c.DeclareSignal<PlayerHitSignal>();
        }
    }
}
