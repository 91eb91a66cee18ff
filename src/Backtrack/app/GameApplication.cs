using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;
using Backtrack.Audio;
using Backtrack.Desktop;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Rewind.Demo;
using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Backtrack.Game.Input;
using Backtrack.Haptics;
using Backtrack.Services;
using Backtrack.Tools;
using Backtrack.UI.Sprites;

namespace Backtrack.App;

/// <summary>
/// Builds the host for a launch: data folder, log, platform services, the backend and the scenes; runs it
/// and shuts it down so that everything is saved.
/// </summary>
public sealed class GameApplication : IDisposable
{
    public const string AppName = "Backtrack";
    public const string DataDirVariable = "BACKTRACK_DATA_DIR";

    /// <summary>Set to "debug" to log the debug lines, as <c>--verbose</c> does.</summary>
    public const string LogVariable = "BACKTRACK_LOG";

    /// <summary>Logged once the first frame has been presented.</summary>
    public const string FirstFrameLine = "Start-up: first frame drawn";

    /// <summary>Logged once the loading screen has gone and the level takes input.</summary>
    public const string PlayableLine = "Start-up: loading screen gone, the level is playable";

    private readonly Log log;
    private readonly FilePreferences preferences;
    private AudioOutput? audio;
    private readonly bool drawsBootFrame;
    private Task? warmup;
    private Task? savesWarmup;
    private Task<Engine.UI.PackedSpriteAtlas>? atlas;
    private Task<LoadedContent>? content;

    /// <param name="urlOpener">Opens addresses; the OS opener unless given (tests pass a recording one).</param>
    /// <param name="renderSettings">The values the given backend draws with (the bench builds its window around them).</param>
    public GameApplication(LaunchOptions options, IBackend? backend = null, IUrlOpener? urlOpener = null, RenderSettings? renderSettings = null)
        : this(options, backend, urlOpener, renderSettings, ownsWindow: backend == null && !options.Headless)
    {
    }

    // Only a window of our own gets the early splash frame; backends given by a caller see frames as before.
    private GameApplication(LaunchOptions options, IBackend? backend, IUrlOpener? urlOpener, RenderSettings? renderSettings, bool ownsWindow)
    {
        Options = options;
        DataDir = DataFolder.Resolve(AppName, options.DataDir, DataDirVariable);
        log = new Log(Path.Combine(DataDir, "Logs", "backtrack.log")) { ShowsDebug = ShowsDebug(options, Environment.GetEnvironmentVariable(LogVariable)) };
        RenderSettings = renderSettings ?? new RenderSettings();
        drawsBootFrame = ownsWindow;
        backend ??= options.Headless ? new HeadlessBackend(frameDelta: options.FrameStep) : ShippedAssets.Apply(DesktopComposition.NewWindow(RenderSettings, options), AppContext.BaseDirectory);
        backend = DesktopComposition.WithDesktopInput(backend, Pause);
        Backend = options.AutoDrag ? new AutoDragBackend(backend) : options.Autoplay ? new AutoplayBackend(backend) : backend;
        Host = new GameHost(Backend, log);
        // A window's frames start on whole ticks of a clock replays can stand in for; headless frames are exact already.
        if (!options.Headless && ownsWindow)
        {
            Host.Clock = new Backtrack.Game.Replays.ReplayClock(quantise: true);
        }
        Resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"), ContentJson.Readers);
        preferences = new FilePreferences(Path.Combine(DataDir, "preferences.json"), log);
        BindPlatformServices(urlOpener ?? new SystemUrlOpener(log));
    }

    public LaunchOptions Options { get; }

    public string DataDir { get; }

    public IBackend Backend { get; }

    public GameHost Host { get; }

    public RenderSettings RenderSettings { get; }

    public ContentResources Resources { get; }

    public ILog Log => log;

    /// <summary>UI art drawn already (by an earlier instance in the same process); null draws it afresh.</summary>
    public Engine.UI.PackedSpriteAtlas? DrawnAtlas { get; init; }

    /// <summary>The sounds made already (by an earlier instance in the same process); null makes them afresh.</summary>
    public SoundBank? MadeSounds { get; init; }

    /// <summary>The sound output (device and <c>--audio-out</c> file) once started.</summary>
    public AudioOutput? Audio => audio;

    /// <summary>Paused by the pause menu or a loss of focus; the game scene's gestures stop while it is set.</summary>
    public PauseState Pause { get; } = new();

    /// <summary>Whether a launch logs its debug lines: <c>--verbose</c>, or the log variable set to "debug".</summary>
    public static bool ShowsDebug(LaunchOptions options, string? logVariable) =>
        options.Verbose || string.Equals(logVariable?.Trim(), "debug", StringComparison.OrdinalIgnoreCase);

    /// <summary>Runs a whole launch from the command line and returns the process exit code.</summary>
    /// <param name="started">Called once the application has started, before its frames run (tests add what they watch).</param>
    public static int Launch(string[] args, TextWriter? output = null, TextWriter? errors = null, Action<GameApplication>? started = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine($"Backtrack: {error}");
            errors.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Usage;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Ok;
        }

        if (options.ShowVersion)
        {
            output.WriteLine("Backtrack " + BuildVersion.Text);
            return ExitCodes.Ok;
        }

        if (options.Survey != null || options.SurveyRun != null)
        {
            return LevelSurvey.Launch(options, output, errors);
        }

        if (options.ReplayBatchGiven)
        {
            var folder = options.DataDir ?? Directory.CreateTempSubdirectory("bt-replays-").FullName;
            output.WriteLine("replay-batch: replays in " + folder);
            return options.ReplayBatch > 0
                ? Backtrack.Tools.ReplayBatch.Run(options.ReplayBatch, folder, output, errors)
                : Backtrack.Tools.ReplayBatch.VerifyAll(folder, output, errors);
        }

        if (options.VerifyReplay != null)
        {
            return Backtrack.Tools.ReplayVerifier.Run(options, options.VerifyReplay, output, errors);
        }

        if (options.VerifyRewindLevel > 0)
        {
            return RewindVerifier.Run(options, options.VerifyRewindLevel, output, errors);
        }

        Game.Replays.Replay? watched = null;
        string? stageDir = null;
        if (options.Replay != null)
        {
            // A replay is watched in a game of its own: a fresh data folder at the replay's level, the player's own untouched.
            if (!Game.Replays.ReplayFile.TryRead(options.Replay, out watched, out var problem))
            {
                errors.WriteLine("Backtrack: replay " + Path.GetFileName(options.Replay) + " is not played: " + problem + ".");
                return ExitCodes.FrameErrors;
            }

            stageDir = Directory.CreateTempSubdirectory("bt-watch-").FullName;
            Backtrack.Tools.ReplayRecording.WriteProgress(stageDir, watched!.Header.LevelNumber);
            LaunchOptions.TryParse([.. args, "--data-dir", stageDir], out options, out _);
        }

        GameApplication built;
        try
        {
            built = options.Headless ? new GameApplication(options) : OpenWindowed(options);
        }
        catch (BackendUnavailableException e)
        {
            errors.WriteLine($"Backtrack: {e.Message}");
            return ExitCodes.NoDisplay;
        }

        using var app = built;
        using var signals = new ShutdownSignals(app.Host, app.Log);
        try
        {
            app.Start();
        }
        catch (BackendUnavailableException e)
        {
            errors.WriteLine($"Backtrack: {e.Message}");
            return ExitCodes.NoDisplay;
        }
        catch (Exception e) when (e is ResourceException or InvalidOperationException)
        {
            app.Log.Exception(e, "Start-up failed");
            errors.WriteLine($"Backtrack: start-up failed: {e.Message}");
            return ExitCodes.StartFailed;
        }

        started?.Invoke(app);
        if (watched != null)
        {
            var watchedCode = Backtrack.Tools.ReplayWatcher.Watch(app, watched, errors);
            signals.ShutdownStarted();
            app.Stop();
            SurveyRun.TryDelete(stageDir!);
            return watchedCode;
        }

        app.Host.Run(options.Frames);
        signals.ShutdownStarted();
        var code = ExitCodes.Ok;
        if (options.ScreenshotPath != null)
        {
            if (app.Backend.TrySaveScreenshot(options.ScreenshotPath, out var shotError))
            {
                output.WriteLine($"Screenshot saved to {Path.GetFullPath(options.ScreenshotPath)}");
            }
            else
            {
                errors.WriteLine($"Backtrack: screenshot failed: {shotError}");
                code = ExitCodes.ScreenshotFailed;
            }
        }

        app.Stop();
        // Every error line counts, whoever wrote it: the code must tell what the log says.
        if (code == ExitCodes.Ok && options.Frames > 0 && app.log.ErrorCount > 0)
        {
            errors.WriteLine($"Backtrack: {app.log.ErrorCount} error(s) were logged while running; see {Path.Combine(app.DataDir, "Logs")}.");
            code = ExitCodes.FrameErrors;
        }

        return code;
    }

    /// <summary>Opens the backend, starts the application container and opens the first scene.</summary>
    public void Start()
    {
        BeginLoading();
        MarkFirstFrame();
        var warmup = this.warmup!;
        var savesWarmup = this.savesWarmup!;
        var atlas = this.atlas!;
        var content = this.content!;
        try
        {
            Host.Open();
            warmup.GetAwaiter().GetResult();
            if (drawsBootFrame)
            {
                // The splash is on the screen while the rest starts; the splash scene proper looks the same.
                DesktopComposition.ShowWindowNow(Host.ProjectContainer, Backend);
                Host.DrawBootFrame(SplashScene.BuildContent);
            }
        }
        catch
        {
            ObserveQuietly(warmup, savesWarmup, atlas, content);
            throw;
        }

        DesktopComposition.ReportClickSource(Backend, log);
        ShippedAssets.Report(Backend, log);
        // The UI art is uploaded when it is first asked for (the UI scene), not before the first frames.
        Resources.RegisterOnFirstLoad(SpriteAtlasesContainer.ResourcePath, () => Host.MainThread.IsMainThread
            ? new SpriteAtlasesContainer([atlas.GetAwaiter().GetResult().Upload(Backend.Textures)], Backend.Textures)
            : throw new InvalidOperationException("The UI art can only be uploaded on the main thread."));
        var loaded = content.GetAwaiter().GetResult();
        StartAudio(loaded.Sounds, loaded.AudioSettings);
        TapticBroker.Reset();
        TapticBroker.Attach(Host.Time, Host.ProjectContainer.Resolve<HapticsRelay>());
        if (loaded.Demo != null && loaded.Enemies != null)
        {
            Host.Scenes.Register(PlaceholderScene.Definition(loaded.Demo, loaded.Enemies, log));
        }

        var game = GameScene.Definition(loaded.Game, log);
        GameScenes.Register(Host.Scenes, game.Build, [.. game.InstallerTypes, InstallerType.Of<GesturePointerInstaller>()]);
        if (Backend is AutoplayBackend autoplay)
        {
            Host.Scenes.SceneActivated += scene =>
            {
                if (scene.Name == GameScene.Name && scene.Container != null)
                {
                    autoplay.Pilot = new AutoplayPilot(scene.Container, Host.Scenes);
                }
            };
        }

        if (Backend is AutoDragBackend autodrag)
        {
            Host.Scenes.SceneActivated += scene =>
            {
                if (scene.Name == GameScene.Name && scene.Container != null)
                {
                    autodrag.Gate = scene.Container.TryResolve<LoadingInputGate>();
                }
            };
        }

        // The saves' first use ran on a worker meanwhile; the installers register the saved classes.
        savesWarmup.GetAwaiter().GetResult();
        InstallApplication(Host.ProjectContainer);

        Host.ProjectContainer.Start();
        MarkPlayable();
        if (Options.Demo)
        {
            Host.Scenes.LoadScene(PlaceholderScene.Name);
        }
        else if (Options.ShopDemo)
        {
            Host.Scenes.Register(Backtrack.UI.Shop.ShopDemoScene.Definition(Resources, log));
            Host.Scenes.LoadScene(Backtrack.UI.Shop.ShopDemoScene.Name);
        }
        else
        {
            GameScenes.Open(Host.Scenes);
        }
    }

    // The game in its own window: the window opens on this thread, the one that draws, while a worker builds the
    // rest of the application and starts its loading work. Both are needed before the first frame; neither waits
    // for the other.
    private static GameApplication OpenWindowed(LaunchOptions options)
    {
        // A thread of its own: the thread pool's own start would be paid here, before the window.
        GameApplication? built = null;
        RaylibBackend? window = null;
        ExceptionDispatchInfo? failed = null;
        var builder = new Thread(() =>
        {
            try
            {
                var settings = new RenderSettings();
                window = ShippedAssets.Apply(DesktopComposition.NewWindow(settings, options), AppContext.BaseDirectory);
                window.StartGlyphs();
                built = new GameApplication(options, window, null, settings, ownsWindow: true);
                built.BeginLoading();
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        })
        { Name = "Start-up", IsBackground = true };
        builder.Start();
        try
        {
            DesktopComposition.OpenWindowEarly(options);
        }
        catch
        {
            // No window: what was built meanwhile is let go (it holds the log file); the window's failure is the one told.
            builder.Join();
            if (built != null)
            {
                built.Dispose();
            }
            else
            {
                window?.Dispose();
            }

            throw;
        }

        builder.Join();
        if (failed != null || built == null || window == null)
        {
            RaylibBackend.CloseWindowEarly();
            failed?.Throw();
            throw new InvalidOperationException("The application was not built.");
        }

        window.AdoptWindow();
        window.Open();
        return built;
    }

    // Drawing the UI art, reading the content files and the first-use work of the preferences and the saves need no
    // window: they run while it opens and are handed back in Start. Only the content task touches the resources and
    // only the warm-up the preferences until they are awaited. The application container starts on the main
    // thread: its installers reach the window, the sound device and the monitor.
    private void BeginLoading()
    {
        if (content != null)
        {
            return;
        }

        (warmup, savesWarmup) = StartupWarmup.Start(preferences);
        var drawn = DrawnAtlas;
        var madeSounds = MadeSounds;
        // One thread each beside our own window: spread over every core they slow its opening more than they gain.
        var workers = drawsBootFrame ? 1 : -1;
        atlas = drawn != null ? Task.FromResult(drawn) : Task.Run(() => GameSprites.DrawAtlas(workers));
        // The demo track's settings are read only for a run that opens it.
        var demo = Options.Demo;
        content = Task.Run(() => new LoadedContent(
            demo ? Resources.LoadOrBuiltIn(RewindDemoSettings.ResourcePath, log, RewindDemoSettings.Default) : null,
            demo ? Resources.LoadOrBuiltIn(EnemySettings.ResourcePath, log, static () => new EnemySettings()) : null,
            GameSceneContent.Load(Resources, log, LevelFiles()),
            madeSounds ?? SoundBank.Load(Resources, AudioMixer.DefaultSampleRate, log, workers),
            Resources.LoadOrBuiltIn(AudioSettings.ResourcePath, log, static () => new AudioSettings())));
    }

    /// <summary>Shuts down: scenes and the application container are torn down (and save what they keep).</summary>
    public void Stop()
    {
        Host.Shutdown();
        TapticBroker.Reset();
        audio?.Dispose();
    }

    public void Dispose()
    {
        audio?.Dispose();
        Host.Dispose();
        log.Dispose();
    }

    // The log notes when the loading screen has gone (the level is playable then) and, below, when the first frame
    // is on the screen; the start-up bench reads these lines.
    private void MarkPlayable()
    {
        var loading = SceneLoader.NameOf(SceneType.Loading);
        void OnUnloaded(string name)
        {
            if (name == loading)
            {
                Host.Scenes.SceneUnloaded -= OnUnloaded;
                log.Info(PlayableLine);
            }
        }

        Host.Scenes.SceneUnloaded += OnUnloaded;
    }

    // Said the moment the first frame has been presented: the boot frame in our own window, else the first frame run.
    private void MarkFirstFrame()
    {
        void OnFirstFrame()
        {
            Host.FrameRendered -= OnFirstFrame;
            log.Info(FirstFrameLine);
        }

        Host.FrameRendered += OnFirstFrame;
    }

    // A level file from the command line plays as every level; otherwise files in the data folder replace theirs.
    private LevelFileSource LevelFiles() =>
        new(Path.Combine(DataDir, LevelFileSource.FolderName), Options.LevelPath == null ? null : Path.GetFullPath(Options.LevelPath), log);

    // The device (or none) comes from the backend; the file, when asked for, gets the same samples.
    private void StartAudio(SoundBank sounds, AudioSettings settings)
    {
        var mixer = new AudioMixer();
        IAudioSink? file = null;
        if (Options.AudioOutPath != null)
        {
            try
            {
                file = new WavFileSink(Options.AudioOutPath, mixer.SampleRate, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Warning("Audio: the mix cannot be written to '" + Options.AudioOutPath + "': " + e.Message);
            }
        }

        audio = new AudioOutput(mixer, Host.Time, log, Backend.CreateAudioDevice(), file);
        audio.Start();
        Host.AddModule(audio);
        var c = Host.ProjectContainer;
        c.Bind<GameAudio>().FromMethod(container => new GameAudio(mixer, sounds, settings, container.Resolve<AudioPreferences>())).AsSingle();
        c.BindInterfacesAndSelfTo<UiSoundDirector>().AsSingle().NonLazy();
    }

    // The window failed first: whatever the workers found no longer matters.
    private static void ObserveQuietly(params Task[] tasks)
    {
        foreach (var task in tasks)
        {
            _ = task.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }
    }

    // The order lists installer classes through InstallerType.Of.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Installer lists name their classes through InstallerType.Of, which keeps what the container creates them with.")]
    private static void InstallApplication(Engine.Injection.DiContainer container)
    {
        foreach (var installer in ApplicationInstallers.Order)
        {
            container.Install(installer);
        }
    }

    private sealed record LoadedContent(RewindDemoSettings? Demo, EnemySettings? Enemies, GameSceneContent Game, SoundBank Sounds, AudioSettings AudioSettings);

    private void BindPlatformServices(IUrlOpener urlOpener)
    {
        var c = Host.ProjectContainer;
        DesktopComposition.Bind(c, Backend, Pause, Options, DataDir);
        c.BindInstance(RenderSettings);
        c.Bind<IResourceProvider>().FromInstance(Resources);
        c.BindInstance(Resources);
        Resources.Register(MonoEventsBroadcaster.ResourcePath, MonoEventsBroadcaster.Template());
        c.Bind<TimeProvider>().FromInstance(TimeProvider.System);
        c.Bind<IPreferences>().FromInstance(preferences);
        c.Bind<IApplicationInfo>().FromInstance(new ApplicationInfo(DataDir, typeof(GameApplication).Assembly));
        c.Bind<IUrlOpener>().FromInstance(urlOpener);
        c.Bind<HapticsSettings>().FromResource(HapticsSettings.ResourcePath).AsSingle();
        c.BindInterfacesAndSelfTo<HapticsRelay>().AsSingle();

        // Worked out by the bot in a headless child of the game; headless runs (the survey's children, tests, bots) go without.
        if (!Options.Headless)
        {
            c.Bind<Game.Progress.IAuthorTimes>().FromInstance(new AuthorTimes(DataDir, log));
        }

        DesktopComposition.ConnectKeys(c, Backend);
    }
}
