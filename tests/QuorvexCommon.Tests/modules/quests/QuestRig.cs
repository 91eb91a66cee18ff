/*
 * Builds the quest module object by object, with no scene or dependency container, so that tests
 * can reach each service directly. The saved data lives in one DataContainer, and the providers,
 * counters, claim commands and the daily service all work on it, so an event logged through Logger
 * shows up in what the claims and the window read. Time and frames move only when a test advances
 * Clock or ticks Frames. The static tasks are shared sample data that the scene-based tests use
 * too.
 */
using Engine.Platform;
using Quests.Config;
using QuorvexCommon.Common;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Save;
using QuorvexCommon.Tests.Save;
using QuorvexCommon.UserProfile;
using Microsoft.Extensions.Time.Testing;

namespace QuorvexCommon.Tests.Quests;

/// <summary>The quest module wired by hand over a temp save folder, with a hand-moved clock.</summary>
public sealed class QuestRig : IDisposable
{
    /// <summary>
    /// One day in seconds, the unit of the Unix times it is added to.
    /// </summary>
    public const int Interval = 24 * 60 * 60;

    /// <summary>
    /// True only when the rig made the folder itself. A folder passed in belongs to the caller, who
    /// can go on using the same saves after this rig is disposed.
    /// </summary>
    private readonly bool ownsFolder;

    /// <summary>
    /// The order of the assignments matters, as each object takes earlier ones as arguments. Log,
    /// View, Window and Frames have initializers and so exist before this body runs.
    /// </summary>
    public QuestRig(TempFolder? folder = null, Random? random = null, FakeTimeProvider? clock = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? new TempFolder();
        Clock = clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 23, 59, 0, TimeSpan.Zero));
        // All four saveables are registered before anything that reads them is built.
        Container = new DataContainer(new FixedSaveLocation(Folder.Path), Log)
            .RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData())
            .RegisterSaveable(new AchievementsData())
            .RegisterSaveable(new DailyQuestData());
        Profile = new BaseUserProfileModel(Container);
        Achievements = new AchievementsConfig { TasksData = [Collect, Spender, Finisher, Picky] };
        Daily = new DailyQuestsConfig
        {
            RefreshInterval = Interval,
            Categories =
            [
                new CategoryData { Size = 2, Items = [Item(1, DailyCollect), Item(1, DailyPicky), Item(1, DailyRewrite)] },
            ],
            ExtraReward = [Reward("coins", 100), Reward("keys", 2), Reward("coins", 300)],
        };
        Notifications = new ShowNotificationCommand(View, Log);
        AchievementProvider = new AchievementDataProvider(Container);
        DailyProvider = new DailyQuestsDataProvider(Container, Daily);
        // The fixed seed makes the default draw repeat from run to run on the same runtime.
        Draw = new DailyTaskDataProvider(Daily, random ?? new Random(7), Log);
        // One logger feeds both counters, so a single event can move achievements and daily quests
        // alike.
        Logger = new EventsLogger(Achievements, Daily, new AchievementProgressCounter(AchievementProvider, Notifications), new DailyQuestProgressCounter(DailyProvider, Notifications));
        Currency = new CurrencyContentMapper(new CurrencyMappersContainer(new GoldCurrencyMapper(Profile, Log), new KeysCurrencyMapper(Profile, Log)));
        ClaimAchievement = new ClaimAchievementRewardCommand(AchievementProvider, Currency);
        ClaimDaily = new ClaimDailyQuestRewardCommand(DailyProvider, Currency);
        ClaimExtra = new ClaimExtraRewardCommand(DailyProvider, Currency);
        // Only built here. Tests call Initialize themselves before a tick has any effect.
        DailyService = new DailyQuestService(Daily, DailyProvider, Draw, Frames, Window, Clock, Log);
    }

    // Three stages, counts every TestType event.
    public static TaskData Collect { get; } = Task(10, EventType.TestType, [3, 5, 10], [Reward("coins", 10), Reward("keys", 1), Reward("coins", 50)]);

    // Takes a value that replaces its progress.
    public static TaskData Spender { get; } = Task(11, EventType.TestType1, [4], [Reward("coins", 5)], rewrite: true);

    /// <summary>
    /// Listens for the event that is logged when the last stage of an achievement is claimed, so
    /// claiming this task moves its own progress too.
    /// </summary>
    public static TaskData Finisher { get; } = Task(12, EventType.CompleteAchievement, [1], [Reward("keys", 3)]);

    // Counts TestType events that carry 7 or 8.
    public static TaskData Picky { get; } = Task(13, EventType.TestType, [2], [Reward("coins", 1)], parameters: [7, 8]);

    public static TaskData DailyCollect { get; } = Task(100, EventType.TestType, [2], [Reward("coins", 20)]);

    /// <summary>
    /// Counts only events that carry the parameter 7.
    /// </summary>
    public static TaskData DailyPicky { get; } = Task(101, EventType.TestType, [1], [Reward("keys", 1)], parameters: [7]);

    /// <summary>
    /// Progress is replaced and not added to: an event with value 7 gives 7/5 whatever came before.
    /// </summary>
    public static TaskData DailyRewrite { get; } = Task(102, EventType.TestType1, [5], [Reward("coins", 30)], rewrite: true);

    public TempFolder Folder { get; }

    public FakeTimeProvider Clock { get; }

    public MemoryLog Log { get; } = new();

    public DataContainer Container { get; }

    public BaseUserProfileModel Profile { get; }

    public AchievementsConfig Achievements { get; }

    public DailyQuestsConfig Daily { get; }

    public RecordingNotificationView View { get; } = new();

    public FakeDailyWindow Window { get; } = new();

    public FrameEventsBroadcaster Frames { get; } = new();

    public ShowNotificationCommand Notifications { get; }

    public AchievementDataProvider AchievementProvider { get; }

    public DailyQuestsDataProvider DailyProvider { get; }

    public DailyTaskDataProvider Draw { get; }

    public EventsLogger Logger { get; }

    public CurrencyContentMapper Currency { get; }

    public ClaimAchievementRewardCommand ClaimAchievement { get; }

    public ClaimDailyQuestRewardCommand ClaimDaily { get; }

    public ClaimExtraRewardCommand ClaimExtra { get; }

    public DailyQuestService DailyService { get; }

    public DailyQuestData DailyData => Container.GetData<DailyQuestData>();

    public double Coins => Profile.GetCurrencyCount(Currencies.COINS);

    public double Keys => Profile.GetCurrencyCount(Currencies.KEYS);

    public static RewardData Reward(string type, int amount) => new() { Type = type, Amount = amount };

    public static CategoryItemData Item(int weight, TaskData task) => new() { Weight = weight, TaskData = task };

    /// <summary>
    /// Targets and rewards pair up by index, one pair for each stage, so Collect pays 1 key for
    /// reaching 5. The {0} in the description is filled with the stage's target, as in "Reach 5".
    /// With no parameters given, the task does not filter events by parameter.
    /// </summary>
    public static TaskData Task(int id, EventType type, int[] targets, RewardData[] rewards, bool rewrite = false, List<int>? parameters = null) => new()
    {
        Id = id,
        MetaData = new MetaData { Name = "Task " + id, Description = "Reach {0}" },
        TriggerData = new TriggerData { EventType = type, Rewrite = rewrite, Parameters = parameters },
        ConditionData = targets.Select(t => new ConditionData { Value = t }).ToArray(),
        RewardData = rewards,
    };

    /// <summary>Makes exactly these daily tasks active, at progress 0.</summary>
    public void Activate(params int[] ids)
    {
        // Empties the existing set in place and leaves RefreshTime as it was.
        DailyData.ActiveQuests.Clear();
        foreach (var id in ids)
        {
            DailyData.ActiveQuests.Add(id, new QuestData());
        }
    }

    /// <summary>
    /// Returns -1 when there is no record, which keeps that case apart from a record with the value
    /// 0.
    /// </summary>
    public int AchievementValue(int id) => AchievementProvider.TryGetAchievement(id, out var a) ? a.Value : -1;

    /// <summary>
    /// Returns -1 when no such daily quest is found, as distinct from one at progress 0.
    /// </summary>
    public int DailyProgress(int id) => DailyProvider.TryGetDailyQuest(id, out var q) ? q.Progress : -1;

    public void Dispose()
    {
        if (ownsFolder)
        {
            Folder.Dispose();
        }
    }
}
