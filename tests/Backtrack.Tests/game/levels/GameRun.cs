using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Tests.Game.Time;
using Engine.Backends.Headless;
using Engine.Injection;
using Engine.SceneManagement;
using Backtrack.Desktop;
using Backtrack.Tools;

namespace Backtrack.Tests.Game.Levels;

/// <summary>The whole game, headless, in a temp data folder, opened on the game scene and optionally played by the bot.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly TempDir? ownFolder;

    /// <param name="firstInstallers">When given, the game scene is opened by hand with these installers before its own.</param>
    /// <param name="dataDir">A data folder kept by the caller (to restart on the same saves); a fresh one of our own when null.</param>
    /// <param name="extraArgs">More command-line options (for example <c>--audio-out</c>).</param>
    public GameRun(bool autoplay = false, Action<GameApplication>? beforeStart = null, Type[]? firstInstallers = null, string? dataDir = null, IReadOnlyList<string>? extraArgs = null)
    {
        if (dataDir == null)
        {
            ownFolder = new TempDir();
            dataDir = ownFolder.Path;
        }

        DataDir = dataDir;
        Backend = new HeadlessBackend(540, 960, 1f / 60f);
        var args = new List<string> { "--headless", "--data-dir", dataDir };
        if (autoplay)
        {
            args.Add("--autoplay");
        }

        if (extraArgs != null)
        {
            args.AddRange(extraArgs);
        }

        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        App = new GameApplication(options, Backend);
        GameClock.Reset(App.Host);

        // The bar fills in real time; at once here, so that the game is visible (and hears the pointer) within frames.
        App.Resources.Register(LoadingScreenSettings.ResourcePath, new LoadingScreenSettings { FillingAnimationDuration = 0f });
        beforeStart?.Invoke(App);
        if (firstInstallers == null)
        {
            App.Start();
        }
        else
        {
            StartByHand(firstInstallers);
        }

        // The start flow (splash, loading) opens the game scene a few frames in.
        for (var i = 0; i < 600 && App.Host.Scenes.GetScene(GameScene.Name) == null; i++)
        {
            App.Host.Run(1);
        }

        Scene = App.Host.Scenes.GetScene(GameScene.Name) ?? throw new InvalidOperationException("The game scene did not open.");
        if (firstInstallers == null)
        {
            // The game screen, shown by the UI scene once it starts, is what starts the level.
            var level = Resolve<LevelController>();
            for (var i = 0; i < 600 && !level.LevelInProgress; i++)
            {
                App.Host.Run(1);
            }

            if (!level.LevelInProgress)
            {
                throw new InvalidOperationException("The game screen did not start the level.");
            }

            // Gestures reach the game once the loading scene is gone.
            var loading = SceneLoader.NameOf(SceneType.Loading);
            for (var i = 0; i < 600 && App.Host.Scenes.GetScene(loading) != null; i++)
            {
                App.Host.Run(1);
            }

            if (App.Host.Scenes.GetScene(loading) != null)
            {
                throw new InvalidOperationException("The loading scene did not close.");
            }
        }
    }

    public HeadlessBackend Backend { get; }

    public GameApplication App { get; }

    public Scene Scene { get; }

    public DiContainer Container => Scene.Container!;

    public string DataDir { get; }

    public string AnalyticsFile => Path.Combine(DataDir, "Analytics", "firebase.jsonl");

    public AutoplayPilot? Pilot => (App.Backend as AutoplayBackend)?.Pilot;

    public T Resolve<T>() => Container.Resolve<T>();

    public void Frames(int count) => App.Host.Run(count);

    /// <summary>Event names written to one analytics network's file so far, in order.</summary>
    public List<string> EventNames()
    {
        var names = new List<string>();
        if (!File.Exists(AnalyticsFile))
        {
            return names;
        }

        foreach (var line in File.ReadAllLines(AnalyticsFile))
        {
            var at = line.IndexOf("\"name\":\"", StringComparison.Ordinal);
            if (at >= 0)
            {
                var start = at + 8;
                names.Add(line.Substring(start, line.IndexOf('"', start) - start));
            }
        }

        return names;
    }

    // What the application's start does, minus the interim level flow, with extra installers in the game scene.
    private void StartByHand(Type[] firstInstallers)
    {
        var host = App.Host;
        host.Open();
        foreach (var installer in ApplicationInstallers.Order)
        {
            host.ProjectContainer.Install(installer);
        }

        host.ProjectContainer.Start();
        var content = GameSceneContent.Load(App.Resources, App.Log);
        host.Scenes.Register(new SceneDefinition(GameScene.Name, GameScene.Builder(content, App.Log), firstInstallers));
        host.Scenes.LoadScene(GameScene.Name);
    }

    public void Dispose()
    {
        App.Stop();
        App.Dispose();
        ownFolder?.Dispose();
    }
}
