/*
 * Draws the daily quest and achievement windows with made-up tasks and checks their colours in two
 * pictures. The test starts a child process, where Draw builds a host, registers the configs and
 * templates, loads a scene with the quest installers, logs events to move the tasks along, and
 * saves each window in turn. The test then counts pixels near the colours of QuestWindowsStyle,
 * the style Draw builds with, in the regions where buttons, marks and bars belong. The pixel
 * checks therefore depend on the task targets and on the values logged in Draw.
 */
using Backtrack.App;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.SceneManagement;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Ui;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

namespace Backtrack.WindowTests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so their windows
/// are not open at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuestWindowsWindowTests : IDisposable
{
    public const string Scenario = "quest-windows";
    public const string DailyShot = "quest-daily.png";
    public const string AchievementsShot = "quest-achievements.png";

    private readonly string folder = Directory.CreateTempSubdirectory("bt-quest-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Null when the variable is not set, and then the pictures are not kept beyond the temporary
    /// folder.
    /// </summary>
    private static string? ShotsFolder => Environment.GetEnvironmentVariable("BACKTRACK_SHOTS");

    [DisplayFact]
    public void TheDailyAndAchievementWindowsShowRowsBarsAndClaims()
    {
        WindowProcess.Run(Scenario, folder);
        if (ShotsFolder is { } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(folder, DailyShot), Path.Combine(keep, DailyShot), overwrite: true);
            File.Copy(Path.Combine(folder, AchievementsShot), Path.Combine(keep, AchievementsShot), overwrite: true);
        }

        var style = new QuestWindowsStyle();
        // Style colours run from 0 to 1 and pixels from 0 to 255, so the style is scaled up before
        // comparing. A channel of 0.5 becomes 127.5 and accepts 116 to 139.
        static bool Near(Raylib_cs.Color c, Color want) =>
            Math.Abs(c.R - (want.R * 255)) < 12 && Math.Abs(c.G - (want.G * 255)) < 12 && Math.Abs(c.B - (want.B * 255)) < 12;

        var daily = Screenshot.Load(Path.Combine(folder, DailyShot));
        Assert.Equal((540, 960), (daily.Width, daily.Height));

        // Three rows: one claimable (green button), one claimed (check mark), one still open (grey button).
        Assert.True(daily.Count(c => Near(c, style.Claim), 380, 530, 440, 960) > 1500, "no claim button in the daily rows");
        // The check mark is looked for to the left of the button columns, which start at x 380, so
        // the buttons' pixels do not stand in for it.
        Assert.True(daily.Count(c => Near(c, style.Mark), 280, 380, 440, 960) > 1000, "no check mark in the daily rows");
        Assert.True(daily.Count(c => Near(c, style.Fill), 0, 380, 440, 960) > 500, "no filled progress bar");
        Assert.True(daily.Count(c => Near(c, style.Coin), 0, 539, 0, 959) > 300, "no coins");

        var achievements = Screenshot.Load(Path.Combine(folder, AchievementsShot));
        Assert.True(achievements.Count(c => Near(c, style.Claim), 380, 530, 0, 959) > 1500, "no claimable achievement");
        Assert.True(achievements.Count(c => Near(c, style.Back), 0, 539, 800, 959) > 1500, "no back button");
    }

    /// <summary>Runs in the child process: composes the module over the game's window, opens both windows and saves them.</summary>
    public static void Draw(string shots)
    {
        // The argument is a folder here, not a picture path, because this scenario saves two
        // pictures. The save data lies inside it and is deleted with it; being new each time, it
        // starts the quests without progress.
        var saveFolder = Path.Combine(shots, "data");
        Directory.CreateDirectory(saveFolder);
        var backend = new RaylibBackend(new RenderSettings()) { FontFile = ShippedAssets.FontFile(AppContext.BaseDirectory) };
        var log = new MemoryLog();
        using var host = new GameHost(backend, log);
        host.Open();
        var style = new QuestWindowsStyle();
        var resources = new ContentResources(Path.Combine(AppContext.BaseDirectory, "content"));
        // The configs go in under the paths that QuestSettingsInstaller names, and this must
        // happen before LoadNow brings up the scene with that installer.
        resources.Register(QuestSettingsInstaller.AchievementsPath, Achievements());
        resources.Register(QuestSettingsInstaller.DailyQuestsPath, Daily());
        QuestTemplates.Register(resources, style);
        var project = host.ProjectContainer;
        project.Bind<IResourceProvider>().FromInstance(resources);
        project.BindInstance(new DataContainer(new FixedSaveLocation(saveFolder), log));
        project.Install<UserProfileInstaller>();
        project.Bind<TimeProvider>().FromInstance(TimeProvider.System);
        // This only describes the scene; the project bindings above have to be in place by the
        // time it is loaded.
        host.Scenes.Register(new SceneDefinition(
            "Quests",
            scene =>
            {
                var canvas = UiElements.CreateCanvas(scene);
                UiElements.AddImage(UiElements.CreateStretched("Backdrop", canvas.Transform, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), Color.FromBytes(30, 34, 48));
                QuestWindowsLayout.Build(canvas, style, withDemo: false);
            },
            [typeof(QuestSettingsInstaller), typeof(QuestModuleInstaller)]));
        var scene = host.Scenes.LoadNow("Quests");
        host.Run(2);
        var c = scene.Container!;
        c.Resolve<IAchievementsService>().Initialize();
        c.Resolve<IDailyQuestService>().Initialize();
        host.Run(2);
        var logger = c.Resolve<IEventsLogger>();
        // Quest 100 needs 2 of this event and gets 3, so it can be claimed; quest 101 needs 4 and
        // is still short. The next event gives quest 102 only 2 of its 5, so its row stays open.
        logger.LogEventWithValue(EventType.TestType, 3);
        logger.LogEventWithValue(EventType.TestType1, 2);
        var daily = c.Resolve<QuorvexCommon.Save.DataContainer>().GetData<QuorvexCommon.Quest.Scripts.Data.DailyQuestData>();
        foreach (var (id, quest) in daily.ActiveQuests)
        {
            // Quest 101 is written straight into the data as finished and claimed, with progress
            // equal to its target of 4. Without this no daily row would show a check mark. It has
            // to happen before the window is opened.
            if (id == 101)
            {
                quest.GettingReward = true;
                quest.Progress = 4;
            }
        }

        // The two announcements are over before the windows open.
        host.Run((int)(style.NotificationLength * 2 * 60) + 20);
        c.Resolve<IDailyQuestService>().ShowWindow();
        host.Run(40);
        Save(backend, Path.Combine(shots, DailyShot));

        // The returned value is dropped, so nothing here waits for the window to close; the 40
        // frames that follow give it time to go before the next one opens.
        _ = c.Resolve<DailyQuestWindow>().OnBack();
        host.Run(40);
        c.Resolve<IAchievementsService>().ShowWindow();
        host.Run(40);
        Save(backend, Path.Combine(shots, AchievementsShot));
    }

    private static void Save(RaylibBackend backend, string path) =>
        Assert.True(backend.TrySaveScreenshot(path, out var error), error);

    private static RewardData Coins(int amount) => new() { Type = "coins", Amount = amount };

    /// <summary>
    /// Conditions and rewards are parallel arrays, one entry per target. Targets 3, 10 and 50 give
    /// rewards of 50, 100 and 150 coins, and a single target gives 50.
    /// </summary>
    private static TaskData Task(int id, EventType type, string description, int[] targets, bool rewrite = false) => new()
    {
        Id = id,
        MetaData = new MetaData { Name = "Task " + id, Description = description },
        TriggerData = new TriggerData { EventType = type, Rewrite = rewrite },
        ConditionData = targets.Select(t => new ConditionData { Value = t }).ToArray(),
        RewardData = targets.Select((_, i) => Coins(50 * (i + 1))).ToArray(),
    };

    /// <summary>
    /// Draw logs 3 for the first task's event, which meets its first target and gives the picture a
    /// claimable row; the 2 logged for the second falls short of 5.
    /// </summary>
    private static AchievementsConfig Achievements() => new()
    {
        TasksData =
        [
            Task(1, EventType.TestType, "Dodge {0} bullets", [3, 10, 50]),
            Task(2, EventType.TestType1, "Rewind {0} times", [5, 20]),
            Task(3, EventType.CompleteAchievement, "Complete {0} achievements", [1, 2]),
        ],
    };

    /// <summary>
    /// Draw finds quest 101 by its id. If the id changed only here, its loop would match nothing
    /// and the check mark test would fail.
    /// </summary>
    private static DailyQuestsConfig Daily() => new()
    {
        RefreshInterval = 24 * 60 * 60,
        Categories =
        [
            new CategoryData
            {
                // Equal to the number of items below, so there is room for all three quests; a
                // smaller size could leave out one that the picture needs.
                Size = 3,
                Items =
                [
                    new CategoryItemData { Weight = 1, TaskData = Task(100, EventType.TestType, "Dodge {0} bullets", [2]) },
                    new CategoryItemData { Weight = 1, TaskData = Task(101, EventType.TestType, "Finish {0} levels", [4]) },
                    new CategoryItemData { Weight = 1, TaskData = Task(102, EventType.TestType1, "Rewind {0} times", [5]) },
                ],
            },
        ],
        ExtraReward = [Coins(100), Coins(200)],
    };
}
