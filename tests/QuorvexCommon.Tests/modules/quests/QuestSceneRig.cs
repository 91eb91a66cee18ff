/*
 * Runs the quest module inside a headless game host, with its real windows, installers and object
 * pools. The constructor registers the content and the project-wide services first and loads the
 * scene last, because the scene's installers draw on both. Tests then resolve what they need with
 * Get, press buttons with Tap and let animations finish with Settle. Log, Style and Clock are set
 * by initializers, so they are ready when the constructor starts to use them.
 */
using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Ui;
using QuorvexCommon.Save;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;
using Microsoft.Extensions.Time.Testing;

namespace QuorvexCommon.Tests.Quests;

/// <summary>A headless host with one scene holding the quest windows, composed by the module's own installers.</summary>
public sealed class QuestSceneRig : IDisposable
{
    private readonly TempFolder folder = new();

    public QuestSceneRig(AchievementsConfig? achievements = null, DailyQuestsConfig? daily = null)
    {
        Backend = new HeadlessBackend(540, 960);
        Host = new GameHost(Backend, Log);
        Host.Open();
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        // Registered in memory under the paths the installer reads, so a test can pass its own
        // configs and needs no content files for them.
        resources.Register(QuestSettingsInstaller.AchievementsPath, achievements ?? new AchievementsConfig { TasksData = [QuestRig.Collect, QuestRig.Spender, QuestRig.Finisher, QuestRig.Picky] });
        // The category's size equals its number of tasks, so all three are in the set whatever the
        // random draw.
        resources.Register(QuestSettingsInstaller.DailyQuestsPath, daily ?? new DailyQuestsConfig
        {
            RefreshInterval = QuestRig.Interval,
            Categories = [new CategoryData { Size = 3, Items = [QuestRig.Item(1, QuestRig.DailyCollect), QuestRig.Item(1, QuestRig.DailyPicky), QuestRig.Item(1, QuestRig.DailyRewrite)] }],
            ExtraReward = [QuestRig.Reward("coins", 100)],
        });
        QuestTemplates.Register(resources, Style);
        var project = Host.ProjectContainer;
        project.Bind<IResourceProvider>().FromInstance(resources);
        project.BindInstance(new DataContainer(new FixedSaveLocation(folder.Path), Log));
        project.Install<UserProfileInstaller>();
        // Binding the fake clock here means time in the module moves only through Clock.
        project.Bind<TimeProvider>().FromInstance(Clock);
        Host.Scenes.Register(new SceneDefinition(
            "Quests",
            scene => QuestWindowsLayout.Build(UiElements.CreateCanvas(scene), Style),
            [typeof(QuestSettingsInstaller), typeof(QuestModuleInstaller)]));
        Scene = Host.Scenes.LoadNow("Quests");
        // Runs one frame so that start-up work, such as drawing the first daily set, is done
        // before a test begins.
        Host.RunFrame();
    }

    public MemoryLog Log { get; } = new();

    public QuestWindowsStyle Style { get; } = new();

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Resolves from the scene's container, which exists because the scene was given installers.
    /// </summary>
    public T Get<T>() where T : class => Scene.Container!.Resolve<T>();

    public AchievementsWindow Achievements => Get<AchievementsWindow>();

    public DailyQuestWindow Daily => Get<DailyQuestWindow>();

    public double Coins => Get<BaseUserProfileModel>().GetCurrencyCount(Currencies.COINS);

    /// <summary>Runs frames until the window animations (and then some) are over.</summary>
    public void Settle(float seconds = 0.5f)
    {
        // Counts 60 frames to a second and adds two spare ones for rounding: 0.5 seconds gives 30
        // + 2 = 32 frames.
        for (var i = 0; i < (int)(seconds * 60f) + 2; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Taps the centre of an element (canvas units are scaled to the screen).</summary>
    public void Tap(Component element)
    {
        var at = element.GetComponent<RectTransform>()!.Position;
        // Press and release each need a frame of their own, or the button would not see both.
        Backend.SetPointer(true, at.X, at.Y);
        Host.RunFrame();
        Backend.SetPointer(false, at.X, at.Y);
        Host.RunFrame();
    }

    public void Dispose()
    {
        // The host goes first, so the scene has ended before its save folder is deleted.
        Host.Dispose();
        folder.Dispose();
    }

}
