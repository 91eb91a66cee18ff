/*
 * Runs the application headless and checks how its scenes follow one another, from the splash
 * through loading to the game and UI scenes, and what happens when early input, a faulty network,
 * an old version or a failed load gets in the way. All tests but the last go through FlowRun,
 * which starts the app, notes each scene change with its frame and bar value, and steps frames
 * until a condition holds. A test must write its files into the data folder before it creates
 * FlowRun, because the constructor starts the app.
 */
using System.Numerics;
using Backtrack.App;
using Backtrack.Game.Levels;
using Backtrack.Services;
using Backtrack.UI.Screens;
using Backtrack.Tests.Fakes;
using Backtrack.Tests.Services;
using Backtrack.UI.Windows;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using Backtrack.Desktop;

namespace Backtrack.Tests.App;

public sealed class SceneFlowTests : IDisposable
{
    private const string StoreUrl = "https://store.example.com/android/apps/com.quorvex.backtrack";

    private readonly TempDir folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SplashGivesWayToLoadingWhichOpensGameAndUiSideBySideAndClosesOnlyOnceItsBarIsFull()
    {
        using var run = new FlowRun(folder.Path);
        run.RunUntil(() => run.Scenes.GetScene("Loading") == null && run.Scenes.GetScene("Ui") != null, 600);

        Assert.Equal(
            ["+Splash", "-Splash", "+Loading", "+Game", "+Ui", "-Loading"],
            run.Events.Select(e => e.Name));

        // Both loads were active well before the bar (one second in real time) had filled.
        var uiOpened = run.Events.Single(e => e.Name == "+Ui");
        // The step is 1/60 s, so a one-second bar takes about 60 frames: loads that open within 10
        // frames find it under half full, and the 50 frames demanded below leave some slack.
        Assert.True(uiOpened.BarValue < 0.5f, $"bar at {uiOpened.BarValue} when the UI scene opened");
        Assert.True(uiOpened.Frame < 10, $"the UI scene opened at frame {uiOpened.Frame}");

        var closed = run.Events.Single(e => e.Name == "-Loading");
        Assert.Equal(1f, closed.BarValue);
        Assert.Equal(["Game", "Ui"], closed.OpenScenes);
        Assert.True(closed.Frame - uiOpened.Frame > 50, $"loading closed {closed.Frame - uiOpened.Frame} frames after the loads");

        // The UI container hangs below the game scene's, which hangs below the application's.
        var game = run.Scenes.GetScene("Game")!;
        var ui = run.Scenes.GetScene("Ui")!;
        Assert.Same(game.Container, ui.Container!.Parent);
        Assert.Same(run.App.Host.ProjectContainer, game.Container!.Parent);

        // Nothing is loaded again afterwards.
        run.App.Host.Run(120);
        Assert.Equal(6, run.Events.Count);
        Assert.Equal(["Game", "Ui"], run.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void A_press_under_the_loading_canvas_does_not_start_the_run_and_one_after_it_does()
    {
        // A bar that never fills by itself: the test says when the loading scene goes.
        using var run = new FlowRun(folder.Path, beforeStart: app => app.Resources.Register(LoadingScreenSettings.ResourcePath, new LoadingScreenSettings { FillingAnimationDuration = 3600f }));
        run.RunUntil(() => run.Scenes.GetScene("Game") != null && run.Level.LevelInProgress, 600);
        Assert.NotNull(run.Scenes.GetScene("Loading"));
        var game = run.Scenes.GetScene("Game")!.Container!;
        var recorder = game.Resolve<Backtrack.Game.Time.ActionsRecorder>();
        var body = game.Resolve<Backtrack.Game.Player.PlayerView>().Transform;

        // Pressed and dragged up while loading covers the screen, and held while it goes away.
        run.Drag(new Vector2(270f, 400f), new Vector2(270f, 460f), 20);
        Assert.False(recorder.IsRecording);
        run.Scenes.UnloadSceneAsync("Loading");
        run.RunUntil(() => run.Scenes.GetScene("Loading") == null, 600);
        // This drag begins where the last one ended, with no lift between, so to the game it is
        // still the press made under the loading screen.
        run.Drag(new Vector2(270f, 460f), new Vector2(270f, 520f), 20);
        Assert.False(recorder.IsRecording);
        Assert.Equal(Backtrack.Game.Player.PlayerController.PlayerStartPosition.Z, body.Position.Z);

        // Lifted, then a fresh press on the visible game: the run starts.
        run.Lift();
        run.Drag(new Vector2(270f, 400f), new Vector2(270f, 460f), 20);
        Assert.True(recorder.IsRecording);
        Assert.True(body.Position.Z > Backtrack.Game.Player.PlayerController.PlayerStartPosition.Z);
        run.Lift();
    }

    [Fact]
    public void TheLevelAddsUpTheRealTimeTheFingerHoldsTimeRunningAndNothingElse()
    {
        using var run = new FlowRun(folder.Path);
        run.RunUntil(() => run.Scenes.GetScene("Loading") == null && run.Scenes.GetScene("Game") != null && run.Level.LevelInProgress, 3000);
        var recorder = run.Scenes.GetScene("Game")!.Container!.Resolve<Backtrack.Game.Time.ActionsRecorder>();

        // Standing still at the start holds nothing.
        var start = run.FrameCount;
        run.RunUntil(() => run.FrameCount >= start + 30, 60);
        Assert.Equal(0d, run.Level.HeldSeconds);

        // Held running for a while: the real seconds of those frames add up.
        run.Drag(new Vector2(270f, 400f), new Vector2(270f, 460f), 30);
        Assert.True(recorder.IsRecording);
        var held = run.Level.HeldSeconds;
        Assert.True(held > 0d, "time was held running");

        // Lifted, time stands: the count stays where it was however long the player thinks.
        run.Lift();
        Assert.False(recorder.IsRecording);
        // Read again after the lift, since the frame that sees the lift may still add its share;
        // from here on the value must stay exactly the same.
        var lifted = run.Level.HeldSeconds;
        var still = run.FrameCount;
        run.RunUntil(() => run.FrameCount >= still + 30, 60);

        Assert.True(lifted >= held);
        Assert.Equal(lifted, run.Level.HeldSeconds);
    }

    /// <summary>
    /// The names travel as strings, which the test turns back into Fault values; WrongTypes has its
    /// own branch there and does not reach Enum.Parse.
    /// </summary>
    public static TheoryData<string> NetworkFaults => new()
    {
        nameof(GeolocationManagerTests.Fault.Refused),
        nameof(GeolocationManagerTests.Fault.ServerError),
        nameof(GeolocationManagerTests.Fault.SlowHeaders),
        nameof(GeolocationManagerTests.Fault.TruncatedBody),
        nameof(GeolocationManagerTests.Fault.Html),
        nameof(GeolocationManagerTests.Fault.JsonArray),
        "WrongTypes",
    };

    [Theory]
    [MemberData(nameof(NetworkFaults))]
    public void A_failing_network_changes_nothing_about_when_the_game_screen_starts_the_level(string fault)
    {
        // A run without service addresses gives the start frame and the settings that the faulty
        // run must match exactly.
        var (quietFrame, quietFields) = StartFrameAndFields(null);
        using var server = fault == "WrongTypes"
            ? LoopbackServer.Answering(200, "{\"ad_inter_enabled\":\"maybe\",\"ad_inter_timeout\":\"soon\"}")
            : GeolocationManagerTests.FaultServer(Enum.Parse<GeolocationManagerTests.Fault>(fault));
        var url = fault == nameof(GeolocationManagerTests.Fault.Refused) ? LoopbackServer.RefusingUrl() : server.Url();

        var refused = fault == nameof(GeolocationManagerTests.Fault.Refused);
        // A refused connection never reaches the server, so its request count would stay 0 and the
        // wait is skipped; the other faults wait until both services have asked.
        var (frame, fields) = StartFrameAndFields(url, () => refused || server.Requests.Count >= 2);

        Assert.Equal(quietFrame, frame);
        Assert.Equal(quietFields, fields);
    }

    // The frame at which the game screen has started the level, and the remote settings once the requests
    // (both of them: remote settings and geolocation) have reached the server.
    private (int Frame, string Fields) StartFrameAndFields(string? url, Func<bool>? requested = null)
    {
        // A folder for each run keeps settings activated in one run from reaching the other and
        // hiding a difference.
        using var data = new TempDir();
        using var run = new FlowRun(data.Path, beforeStart: app =>
        {
            if (url != null)
            {
                app.Resources.Register(Backtrack.RemoteConfig.Sdk.RemoteConfigServiceSettings.ResourcePath, new Backtrack.RemoteConfig.Sdk.RemoteConfigServiceSettings { Url = url, TimeoutSeconds = 2 });
                app.Resources.Register(GeolocationSettings.ResourcePath, new GeolocationSettings { Url = url, TimeoutSeconds = 2 });
            }
        });
        run.RunUntil(() => run.Scenes.GetScene("Ui") != null && run.Level.LevelInProgress, 600);
        // Taken before the wait below, whose length depends on real time and may differ between
        // runs.
        var started = run.FrameCount;
        if (requested != null)
        {
            // The requests leave from worker threads: give them real time, frames running meanwhile.
            run.RunUntil(
                () =>
                {
                    // The sleep makes each of the up to 5000 frames last about a millisecond or
                    // more, so the limit allows roughly five seconds at least.
                    Thread.Sleep(1);
                    return requested();
                },
                5000);
            // Sixty more frames give the app time to handle the replies before the settings are
            // read.
            run.App.Host.Run(60);
        }

        var config = run.App.Host.ProjectContainer.Resolve<Backtrack.RemoteConfig.GameRemoteConfig>();
        // Joins the public fields as name=value and leaves out constants, so a single changed
        // setting shows up in the string comparison.
        var fields = string.Join(
            ";",
            typeof(Backtrack.RemoteConfig.GameRemoteConfig).GetFields().Where(f => !f.IsLiteral).Select(f => f.Name + "=" + f.GetValue(config)));
        Assert.Equal([typeof(GameScreenWindowController)], run.Stack());
        Assert.Equal(0, run.App.Host.ErrorCount);
        Assert.True(run.Level.LevelInProgress);
        return (started, fields);
    }

    [Fact]
    public void ACurrentBuildOpensNoUpdateWindow()
    {
        using var run = new FlowRun(folder.Path);

        // The splash comes first: "no loading scene" alone is true before the loading scene has opened.
        run.RunUntil(() => run.Scenes.GetScene("Ui") != null && run.Scenes.GetScene("Loading") == null, 600);
        // Five extra frames give a window that opens late the chance to show up.
        run.App.Host.Run(5);

        Assert.Equal([typeof(GameScreenWindowController)], run.Stack());
        Assert.Null(run.Windows.GetWindow<AppUpdateWindowController>());
        Assert.True(run.Level.LevelInProgress);
        Assert.Empty(run.Opener.Opened);
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void AMinimalVersionAboveTheInstalledOneOpensTheUpdateWindowWhoseButtonOpensTheStorePageEachTime()
    {
        // Values activated in an earlier run are in the configuration before any fetch.
        Directory.CreateDirectory(Path.Combine(folder.Path, "RemoteConfig"));
        File.WriteAllText(Path.Combine(folder.Path, "RemoteConfig", "activated.json"), "{ \"minimal_app_version\": \"1.0.1\" }");

        using var run = new FlowRun(folder.Path);
        run.RunUntil(() => run.Scenes.GetScene("Ui") != null, 600);
        run.App.Host.Run(2);

        var update = run.Windows.GetWindow<AppUpdateWindowController>();
        Assert.NotNull(update);
        // Stack lists the bottom first, so the update window lies on top of the game screen, which
        // has still started its level beneath it.
        Assert.Equal([typeof(GameScreenWindowController), typeof(AppUpdateWindowController)], run.Stack());
        Assert.True(run.Level.LevelInProgress);
        var view = FindView(run);
        Assert.True(view.GameObject.ActiveInHierarchy);

        // Wait for the loading screen to go, then tap the button twice: the store page opens twice and the window stays.
        run.RunUntil(() => run.Scenes.GetScene("Loading") == null, 600);
        var centre = Centre(view.UpdateButton!.GetComponent<RectTransform>()!);
        run.Tap(centre);
        run.Tap(centre);

        Assert.Equal([StoreUrl, StoreUrl], run.Opener.Opened);
        Assert.True(view.GameObject.ActiveInHierarchy);
        // OpenedWindows lists the top first, so this shows that the two taps left the same window
        // on top.
        Assert.Same(update, run.Windows.OpenedWindows.First());
        Assert.Equal(0, run.App.Host.ErrorCount);
    }

    [Fact]
    public void AGameScreenThatCannotOpenIsCountedAsAnErrorAndAnOldBuildStillGetsItsUpdateWindow()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "RemoteConfig"));
        File.WriteAllText(Path.Combine(folder.Path, "RemoteConfig", "activated.json"), "{ \"minimal_app_version\": \"1.0.1\" }");

        // A game scene without a level: the game screen has nothing to start.
        using var run = new FlowRun(folder.Path, scenes => scenes.Register(new SceneDefinition("Game", _ => { })));
        run.RunUntil(() => run.Scenes.GetScene("Ui") != null, 600);
        run.App.Host.Run(5);

        Assert.Equal([typeof(AppUpdateWindowController)], run.Stack());
        // The one error is the game screen's failure; the update window must open in spite of it.
        Assert.Equal(1, run.App.Host.ErrorCount);
    }

    [Fact]
    public void ALoadThatCannotStartStopsTheFlowWithTheBarShortOfFullAndTheLoadingSceneOpen()
    {
        var log = new MemoryLog();
        using var host = new GameHost(new HeadlessBackend(), log);
        // A bare host with just the resources and the loader is enough, and it leaves out the
        // scenes the application would register, Game among them.
        var c = host.ProjectContainer;
        c.Bind<IResourceProvider>().FromInstance(new ContentResources(Path.Combine(AppContext.BaseDirectory, "content")));
        c.Bind<SceneLoader>().AsSingle();
        host.Open();
        c.Start();

        // No "Game" scene is registered.
        host.Scenes.Register(LoadingScene.Definition());
        host.Scenes.Register(new SceneDefinition("Ui", _ => { }));
        host.Scenes.LoadScene("Loading");
        host.Run(240);

        var loading = host.Scenes.GetScene("Loading");
        Assert.NotNull(loading);
        var bars = new List<LoadingBarWidget>();
        loading.FindComponents(bars);
        // The bar must rest at LoadingFill, short of full: the failed load never completes, so the
        // step that fills the rest is not reached.
        Assert.Equal(LoadingSceneIniter.LoadingFill, Assert.Single(bars).LoadingFillImage!.Value, 4);
        Assert.Equal(1, host.ErrorCount);
        Assert.Contains(log.Errors(), e => e.Contains("Scene 'Game' is not registered.", StringComparison.Ordinal));
    }

    private static AppUpdateWindowView FindView(FlowRun run)
    {
        var views = new List<AppUpdateWindowView>();
        run.Scenes.GetScene("Ui")!.FindComponents(views);
        // Assert.Single fails on no view as well as on a second one, so the caller never acts on
        // an arbitrary match.
        return Assert.Single(views);
    }

    private static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, so their mean is the centre: (100, 200) and (300, 260)
        // give (200, 230). Tap takes the result as a pointer position without converting it.
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>A headless run of the real game that records every scene opened and closed, with the bar's fill at that moment.</summary>
    private sealed class FlowRun : IDisposable
    {
        private readonly HeadlessBackend backend = new(540, 960, 1f / 60f);
        /// <summary>
        /// Kept after the loading scene is gone, so the "-Loading" event can still report the last
        /// fill; until that scene activates it is null and Record writes 0.
        /// </summary>
        private LoadingBarWidget? bar;
        private int frame;

        /// <summary>
        /// The order matters: beforeStart changes resources before the app starts, the scene
        /// handlers are attached before Start so that the splash is caught, and changeScenes edits
        /// the definitions after Start.
        /// </summary>
        public FlowRun(string dataDir, Action<SceneManager>? changeScenes = null, Action<GameApplication>? beforeStart = null)
        {
            Assert.True(LaunchOptions.TryParse(["--headless", "--data-dir", dataDir], out var options, out _));
            App = new GameApplication(options, backend, Opener);
            beforeStart?.Invoke(App);
            Scenes.SceneActivated += scene =>
            {
                if (scene.Name == "Loading")
                {
                    var bars = new List<LoadingBarWidget>();
                    scene.FindComponents(bars);
                    bar = Assert.Single(bars);
                }

                Record("+" + scene.Name);
            };
            Scenes.SceneUnloaded += name => Record("-" + name);
            App.Start();
            changeScenes?.Invoke(Scenes);
        }

        public GameApplication App { get; }

        public RecordingUrlOpener Opener { get; } = new();

        public SceneManager Scenes => App.Host.Scenes;

        /// <summary>
        /// Counts the frames stepped by FlowRun; those run through App.Host.Run are not included,
        /// so tests that compare counts must step with RunUntil, Tap, Drag or Lift.
        /// </summary>
        public int FrameCount => frame;

        public List<(string Name, int Frame, float BarValue, string[] OpenScenes)> Events { get; } = new();

        /// <summary>
        /// Needs the UI scene to be open, as GetScene returns null before that; Level needs the
        /// game scene likewise, so wait conditions test for the scene first.
        /// </summary>
        public WindowsController Windows => Scenes.GetScene("Ui")!.Container!.Resolve<WindowsController>();

        public LevelController Level => Scenes.GetScene("Game")!.Container!.Resolve<LevelController>();

        /// <summary>The open windows' types, the bottom of the stack first.</summary>
        public Type[] Stack() => Windows.OpenedWindows.Reverse().Select(w => w.GetType()).ToArray();

        public void RunUntil(Func<bool> done, int limit)
        {
            // The condition is tested before each frame, so one that already holds runs none, and
            // again in the assertion below; it must therefore still hold when asked twice.
            for (var i = 0; i < limit && !done(); i++)
            {
                Frame();
            }

            Assert.True(done(), $"not reached within {limit} frames; scenes: {string.Join(", ", Events.Select(e => e.Name))}");
        }

        public void Tap(Vector2 at)
        {
            // Press and release get a frame each, since a change made and undone between two
            // frames would not be seen.
            backend.SetPointer(new PointerSample(true, at));
            Frame();
            backend.SetPointer(new PointerSample(false, at));
            Frame();
        }

        /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in one frame and holds there; the finger stays down.</summary>
        public void Drag(Vector2 from, Vector2 to, int holdFrames)
        {
            backend.SetPointer(new PointerSample(true, from));
            Frame();
            // The loop runs holdFrames + 1 times, one frame to move and the rest to hold, so 20
            // gives 22 frames with the press.
            for (var i = 0; i <= holdFrames; i++)
            {
                backend.SetPointer(new PointerSample(true, to));
                Frame();
            }
        }

        public void Lift()
        {
            // Released where the pointer last was, so the lift adds no movement.
            backend.SetPointer(new PointerSample(false, backend.Pointer.Position));
            Frame();
        }

        public void Dispose()
        {
            App.Stop();
            App.Dispose();
        }

        private void Frame()
        {
            // Counted up before the frame runs, so events in the first frame carry 1 and those
            // raised during Start carry 0.
            frame++;
            App.Host.RunFrame();
        }

        /// <summary>
        /// ToArray copies the scene names at this moment, because the set of loaded scenes goes on
        /// changing.
        /// </summary>
        private void Record(string name) =>
            Events.Add((name, frame, bar?.LoadingFillImage?.Value ?? 0f, Scenes.LoadedScenes.Select(s => s.Name).ToArray()));
    }
}
