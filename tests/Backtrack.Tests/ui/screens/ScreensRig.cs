using System.Numerics;
using Backtrack.App;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Time;
using Backtrack.UI.Screens;
using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using QuorvexCommon.Save;
using Backtrack.Haptics;
using Backtrack.UI.Sprites;

namespace Backtrack.Tests.UI.Screens;

/// <summary>
/// A headless 1080×1920 host over the shared screens scenes: a game scene (signal bus, gesture input, level pieces) and the UI scene as the
/// game builds it, its container a child of the game scene's. Frames are 1/60 s.
/// </summary>
internal sealed class ScreensRig : IDisposable
{
    private readonly TempDir folder = new();
    private readonly ScreensScenes scenes;

    /// <param name="contentRoot">The settings assets; the game's own unless given.</param>
    /// <param name="bindProject">More application-wide bindings, made before the scenes load.</param>
    public ScreensRig(Action<UserGameData>? progress = null, LevelConfigurations? level = null, string? contentRoot = null, Action<DiContainer>? bindProject = null)
    {
        Backend = new HeadlessBackend(1080, 1920);
        Host = new GameHost(Backend, Log);
        Host.Open();
        scenes = new ScreensScenes(Host, Backend.Textures, Log, folder.Path, contentRoot);
        scenes.Pieces.Configs.AllLevelConfigs = [level ?? new LevelConfigurations(7, 2f, 20), new LevelConfigurations(8, 2f, 20)];
        scenes.BindProject(progress, new RecordingUrlOpener(), bindProject: bindProject);
        Sprites = Host.ProjectContainer.Resolve<SpriteAtlasesContainer>();

        GameScene = scenes.LoadGame();
        Bus.Subscribe<LevelReadySignal>(s => LevelsBuilt.Add(s.LevelConfigurations.LevelId));
        GameSubscriptions = (Bus.SubscriberCount<PlayerHitSignal>(), Bus.SubscriberCount<TimeRewindSignal>());
        UiScene = scenes.LoadUi();
        Frame();
    }

    public MemoryLog Log { get; } = new();

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public DataContainer Saves => scenes.Saves;

    public SpriteAtlasesContainer Sprites { get; }

    public ContentResources Resources => scenes.Resources;

    public RecordingAnalyticsService Analytics => scenes.Analytics;

    public Scene GameScene { get; }

    public Scene UiScene { get; }

    public LevelController Level => GameScene.Container!.Resolve<LevelController>();

    /// <summary>The level id of every level built after the first.</summary>
    public List<int> LevelsBuilt { get; } = new();

    /// <summary>Level starts reported to analytics (one per start of the level controller).</summary>
    public int LevelStarts => Analytics.Events.Count(e => e.StartsWith("level_start", StringComparison.Ordinal));

    public UserGameData Progress => Saves.GetData<UserGameData>();

    public SignalBus Bus => GameScene.Container!.Resolve<SignalBus>();

    public WindowsController Windows => UiScene.Container!.Resolve<WindowsController>();

    public GameScreenWindowView GameScreen => View<GameScreenWindowView>();

    public VictoryWindowView Victory => View<VictoryWindowView>();

    public RestartWindowView Restart => View<RestartWindowView>();

    public NoAdsWindowView NoAds => View<NoAdsWindowView>();

    public MainScreenWindowView MainScreen => View<MainScreenWindowView>();

    /// <summary>The stack bottom first, by the window's short name.</summary>
    public string Stack() => string.Join(",", Windows.OpenedWindows.Reverse().Select(w => w.GetType().Name.Replace("WindowController", string.Empty, StringComparison.Ordinal)));

    public void Show<T>()
        where T : class, IWindowController => UiScene.Container!.Resolve<ShowWindowCommandProvider>().Create().Execute<T>();

    public void ShowGameScreen() => UiScene.Container!.Resolve<ShowWindowCommandProvider>().Create().Execute<GameScreenWindowController>();

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of time.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds * 60f));

    /// <summary>Presses and releases the pointer over an element's centre, a frame each.</summary>
    public void Tap(Component element)
    {
        var p = Center(element);
        Backend.SetPointer(true, p.X, p.Y);
        Frame();
        Backend.SetPointer(false, p.X, p.Y);
        Frame();
    }

    /// <summary>A finger put down somewhere on the level (not over any button) and lifted again.</summary>
    public void TouchLevel()
    {
        Backend.SetPointer(true, 540f, 700f);
        Frame();
        Backend.SetPointer(false, 540f, 700f);
        Frame();
    }

    /// <summary>The player reaches the finish; the level controller completes the level half a second later.</summary>
    public void Finish()
    {
        Bus.Fire(new PlayerFinishedLevelSignal());
        Seconds(0.55f);
    }

    /// <summary>A bullet hits the player (the bullet is a bare one; the bullets' own handler only hides it).</summary>
    public void Hit() => Bus.Fire(new PlayerHitSignal(new GameObject("Bullet", GameScene).AddComponent(new BulletView())));

    /// <summary>How many handlers the bus holds for the hit and rewind signals beyond <paramref name="baseline"/>.</summary>
    public (int Hit, int Rewind) TutorialSubscriptions((int Hit, int Rewind) baseline) =>
        (Bus.SubscriberCount<PlayerHitSignal>() - baseline.Hit, Bus.SubscriberCount<TimeRewindSignal>() - baseline.Rewind);

    /// <summary>The hit and rewind handlers of the game scene alone, before any window subscribed.</summary>
    public (int Hit, int Rewind) GameSubscriptions { get; private set; }

    public void Rewind() => Bus.Fire(new TimeRewindSignal());

    public void Dispose()
    {
        Host.Dispose();
        TapticBroker.Reset();
        folder.Dispose();
    }

    private static Vector2 Center(Component element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    private T View<T>()
        where T : BaseWindowView
    {
        var found = UiScene.FindComponent<T>(includeInactive: true);
        return found ?? throw new InvalidOperationException(typeof(T).Name + " not created yet");
    }
}
