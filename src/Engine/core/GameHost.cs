using Engine.Injection;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Time;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>
/// Owns a backend and runs frames: clock and input; fixed steps (fixed updates, fixed ticks, physics);
/// updates then container ticks; scheduled continuations and coroutines; late updates, late ticks and
/// frame modules (tweens); drawing; deferred destroys.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly ComponentRunner runner;
    private readonly List<IFrameModule> modules = new();
    private readonly Action<Exception> reportError;
    private double fixedAccumulator;
    private bool lastFocused = true;
    private bool lastMinimized;
    private bool shutDown;
    private int hostErrors;

    public GameHost(IBackend backend, ILog log)
    {
        Backend = backend;
        Log = log;
        Time = new EngineTime();
        runner = new ComponentRunner(log, Time);
        Input = new InputState();
        Scenes = new SceneManager(runner, log);
        Scheduler = new FrameScheduler(Time);
        MainThread = new MainThreadContext();
        Tweens = new Tweener(log);
        ProjectContainer = new DiContainer(null, "Project") { Scene = Scenes.PersistentScene };
        Scenes.ProjectContainer = ProjectContainer;
        BindEngineServices();
        reportError = e =>
        {
            hostErrors++;
            Log.Exception(e, "Unhandled error in a frame");
        };
    }

    public IBackend Backend { get; }

    public ILog Log { get; }

    public EngineTime Time { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public FrameScheduler Scheduler { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>The tweens of the whole game; advanced once per frame after the late-tick phase.</summary>
    public Tweener Tweens { get; }

    /// <summary>The engine's shared random generator (shakes, UI scatter); bound in the application container.</summary>
    public Random Random => Tweens.Random;

    /// <summary>The application-wide container; scene containers are its children.</summary>
    public DiContainer ProjectContainer { get; }

    /// <summary>Errors thrown by components, continuations and phases so far (the frame goes on after each).</summary>
    public int ErrorCount => hostErrors + runner.ErrorCount;

    public bool IsRunning { get; private set; }

    /// <summary>Raised when the window gains or loses focus, after the components were told.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when the application is minimised or restored, after the components were told.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised after each frame has been drawn and presented, the boot frame included (start-up marks its first frame with it).</summary>
    public event Action? FrameRendered;

    public void AddModule(IFrameModule module) => modules.Add(module);

    /// <summary>Where frames take their start time from; null: the backend's clock as it is.</summary>
    public IFrameClock? Clock { get; set; }

    /// <summary>
    /// Starts the fixed-step phase afresh: the next frame's fixed steps count from its own delta alone. A level
    /// start calls it, so which frames of a run take physics steps follows from its frames, not from what ran before.
    /// </summary>
    public void RestartFixedSteps() => fixedAccumulator = 0;

    /// <summary>Opens the backend and makes the calling thread the main thread, with its synchronization context.</summary>
    public void Open()
    {
        Backend.Open();
        MainThread.BindToCurrentThread();
        SynchronizationContext.SetSynchronizationContext(MainThread);
        Time.BeginFrame(Backend.Now);
        lastFocused = Backend.IsFocused;
        lastMinimized = Backend.IsMinimized;
        IsRunning = true;
    }

    /// <summary>Runs frames until the window closes, <see cref="RequestQuit"/> is called, or <paramref name="maxFrames"/> frames ran (0: no limit).</summary>
    public void Run(int maxFrames = 0)
    {
        var frames = 0;
        while (IsRunning && (maxFrames <= 0 || frames < maxFrames))
        {
            if (!RunFrame())
            {
                break;
            }

            frames++;
        }
    }

    public void RequestQuit() => IsRunning = false;

    /// <summary>
    /// Draws one frame of a scene built on its own: its objects, runner and container share nothing with the scene
    /// manager or the application container, which may still be starting on another thread. A splash can so be on
    /// the screen as soon as the window is open. The scene is torn down again at once.
    /// </summary>
    public void DrawBootFrame(Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var boot = new SceneManager(new ComponentRunner(Log, Time), Log);
        var container = new DiContainer(null, "Boot") { Scene = boot.PersistentScene };
        container.BindInstance(Time);
        container.Bind<IPointerInput>().FromInstance(Input);
        container.Bind<IScreen>().FromInstance(Input);
        boot.ProjectContainer = container;
        boot.Register(new SceneDefinition("Boot", build));
        try
        {
            boot.LoadNow("Boot");
            Backend.Render(boot);
            FrameRendered?.Invoke();
        }
        finally
        {
            boot.UnloadAll();
        }
    }

    /// <summary>Runs one frame; returns false when the window asked to close.</summary>
    public bool RunFrame() => RunFrame(draw: true);

    /// <summary>
    /// Draws the scenes as they stand without running a frame of them: events and the pointer are read, nothing
    /// moves, no clock advances (a replay held still). Returns false when the window asked to close.
    /// </summary>
    public bool RedrawFrame()
    {
        Backend.PollEvents();
        if (Backend.CloseRequested)
        {
            IsRunning = false;
            return false;
        }

        Input.Update(Backend.Pointer, Backend.ScreenWidth, Backend.ScreenHeight);
        Backend.Render(Scenes);
        FrameRendered?.Invoke();
        return true;
    }

    /// <summary>Runs one frame; <paramref name="draw"/> false leaves out drawing and presenting (a replay seeking ahead).</summary>
    public bool RunFrame(bool draw)
    {
        Backend.PollEvents();
        if (Backend.CloseRequested)
        {
            IsRunning = false;
            return false;
        }

        Time.BeginFrame(Clock?.Now(Backend.Now) ?? Backend.Now);
        Input.Update(Backend.Pointer, Backend.ScreenWidth, Backend.ScreenHeight);
        RelayFocusAndPause();

        FixedSteps();

        runner.RunUpdate();
        GuardTick(ProjectContainer);
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var container = scenes[i].Container;
            if (container != null)
            {
                GuardTick(container);
            }
        }

        Scenes.Step();
        Scheduler.Step(reportError);
        MainThread.Drain(reportError);

        runner.RunLateUpdate();
        GuardLateTick(ProjectContainer);
        scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var container = scenes[i].Container;
            if (container != null)
            {
                GuardLateTick(container);
            }
        }

        try
        {
            Tweens.Advance(Time.FrameDeltaTime, Time.RealDeltaTime);
        }
        catch (Exception e)
        {
            reportError(e);
        }

        for (var i = 0; i < modules.Count; i++)
        {
            try
            {
                modules[i].LateFrame();
            }
            catch (Exception e)
            {
                reportError(e);
            }
        }

        if (draw)
        {
            Backend.Render(Scenes);
            FrameRendered?.Invoke();
        }

        runner.ProcessDestroys();
        return true;
    }

    /// <summary>Tears scenes down in reverse load order, then the application container and the persistent objects.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        IsRunning = false;
        Scenes.UnloadAll();
        try
        {
            ProjectContainer.Dispose();
        }
        catch (Exception e)
        {
            reportError(e);
        }

        var persistent = Scenes.PersistentScene;
        while (persistent.RootCount > 0)
        {
            runner.DestroyNow(persistent.GetRoot(persistent.RootCount - 1));
        }

        MainThread.Drain(reportError);
    }

    public void Dispose()
    {
        Shutdown();
        Backend.Dispose();
        if (SynchronizationContext.Current == MainThread)
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    internal ComponentRunner Runner => runner;

    private void BindEngineServices()
    {
        var c = ProjectContainer;
        c.BindInstance(this);
        c.BindInstance(Log);
        c.BindInstance(Time);
        c.Bind<IPointerInput>().FromInstance(Input);
        c.Bind<IScreen>().FromInstance(Input);
        c.BindInstance(Input);
        c.BindInstance(Scenes);
        c.BindInstance(Scheduler);
        c.BindInstance(MainThread);
        c.BindInstance(Tweens);
        c.BindInstance(Tweens.Random);
        c.Bind<ITextureStore>().FromMethod(_ => Backend.Textures).AsSingle();
        c.Bind<IFrameRate>().FromInstance(new BackendFrameRate(Backend));
    }

    private void FixedSteps()
    {
        fixedAccumulator += Time.FrameDeltaTime;
        var step = Time.FixedDeltaTime;

        // Never run more than a handful of steps per frame, so a slow frame cannot snowball.
        var budget = 8;
        while (fixedAccumulator >= step - 1e-6 && budget-- > 0)
        {
            fixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                runner.RunFixedUpdate();
                GuardFixedTick(ProjectContainer);
                var scenes = Scenes.LoadedScenes;
                for (var i = 0; i < scenes.Count; i++)
                {
                    var scene = scenes[i];
                    if (scene.Container != null)
                    {
                        GuardFixedTick(scene.Container);
                    }

                    try
                    {
                        scene.FixedStepFeatures(step);
                    }
                    catch (Exception e)
                    {
                        reportError(e);
                    }
                }

                try
                {
                    Scenes.PersistentScene.FixedStepFeatures(step);
                }
                catch (Exception e)
                {
                    reportError(e);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (fixedAccumulator > step)
        {
            fixedAccumulator = 0;
        }
    }

    private void RelayFocusAndPause()
    {
        var focused = Backend.IsFocused;
        if (focused != lastFocused)
        {
            lastFocused = focused;
            runner.BroadcastFocus(focused);
            FocusChanged?.Invoke(focused);
        }

        var minimized = Backend.IsMinimized;
        if (minimized != lastMinimized)
        {
            lastMinimized = minimized;
            runner.BroadcastPause(minimized);
            PauseChanged?.Invoke(minimized);
        }
    }

    private void GuardTick(DiContainer container)
    {
        try
        {
            container.Tick();
        }
        catch (Exception e)
        {
            reportError(e);
        }
    }

    private void GuardLateTick(DiContainer container)
    {
        try
        {
            container.LateTick();
        }
        catch (Exception e)
        {
            reportError(e);
        }
    }

    private void GuardFixedTick(DiContainer container)
    {
        try
        {
            container.FixedTick();
        }
        catch (Exception e)
        {
            reportError(e);
        }
    }
}
