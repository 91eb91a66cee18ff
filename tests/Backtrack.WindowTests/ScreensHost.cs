using Backtrack.Ads;
using Backtrack.Analytics;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.RemoteConfig;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;

namespace Backtrack.WindowTests;

/// <summary>The game scene's pieces and the UI scene as the game builds them, in a real window, for the screens' scenarios.</summary>
internal static class ScreensHost
{
    /// <summary>Loads the two scenes into an opened host; <paramref name="progressSetup"/> shapes the saved progress first.</summary>
    public static (Scene Game, Scene Ui) Load(GameHost host, RaylibBackend backend, MemoryLog log, string saveFolder, Action<UserGameData> progressSetup)
    {
        var scenes = new ScreensScenes(host, backend.Textures, log, saveFolder);
        scenes.Pieces.Configs.AllLevelConfigs = [new LevelConfigurations(1, 2f, 20)];

        // The main screen asks for an interstitial; no ad is ever loaded here.
        var ads = new FakeAdsAdapter { InterstitialReady = false, RewardedReady = false };
        scenes.BindProject(progressSetup, new RecordingUrlOpener { Accept = false }, "prefs.json", project =>
        {
            var remote = ((GameRemoteConfig)scenes.Resources.Load(typeof(GameRemoteConfig), GameRemoteConfig.ResourcePath)).CreateCopy();
            project.BindInstance(new AdsService(ads, remote, project.Resolve<GameAnalytics>(), TimeProvider.System, log));
        });
        var gameScene = scenes.LoadGame(PlaceholderScene.Build);
        var ui = scenes.LoadUi();
        return (gameScene, ui);
    }
}
