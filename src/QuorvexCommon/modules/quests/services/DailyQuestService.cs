/*
 * Runs the daily set's life cycle and builds what its window shows. Initialize hooks the frame
 * tick and the window's refresh request; both lead to RefreshQuests, which archives the active
 * set, draws a new one through DailyTaskDataProvider and updates the window if it is open. The
 * state lives in the saved DailyQuestData, shared with the progress counter and the claim
 * commands, so the window data is collected afresh each time.
 */
using Engine.Platform;
using Quests.Config;
using QuorvexCommon.Common;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.UserProfile;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Replaces the daily set when its time has come and feeds the daily-quest window.</summary>
public class DailyQuestService : IDailyQuestService
{
    private readonly DailyQuestsConfig config;
    private readonly DailyQuestsDataProvider dataProvider;
    private readonly DailyTaskDataProvider taskProvider;
    private readonly FrameEventsBroadcaster frameEvents;
    private readonly IDailyQuestWindow window;
    private readonly TimeProvider clock;
    private readonly ILog log;

    public DailyQuestService(DailyQuestsConfig config, DailyQuestsDataProvider dataProvider, DailyTaskDataProvider taskProvider, FrameEventsBroadcaster frameEvents, IDailyQuestWindow window, TimeProvider clock, ILog log)
    {
        this.log = log;
        this.config = config;
        this.dataProvider = dataProvider;
        this.taskProvider = taskProvider;
        this.frameEvents = frameEvents;
        this.window = window;
        this.clock = clock;
    }

    /// <summary>
    /// Unix seconds, the same unit as the saved RefreshTime it is compared with.
    /// </summary>
    private int Now => clock.GetUtcNow().UtcDateTime.ToUnixTime();

    public void Initialize()
    {
        frameEvents.OnTick += OnTick;
        window.RefreshQuests += RefreshQuests;
    }

    /// <summary>
    /// Removes the same two handlers Initialize added, so that ticks and window requests no longer
    /// reach this service.
    /// </summary>
    public void Dispose()
    {
        frameEvents.OnTick -= OnTick;
        window.RefreshQuests -= RefreshQuests;
    }

    public void ShowWindow() => window.ShowWithData(CollectDataFromWindow());

    /// <summary>
    /// Replaces the set at once, whatever time is left, and starts a full interval from now: at
    /// 1000 with an interval of 600, the next change is due at 1600.
    /// </summary>
    public void RefreshQuests()
    {
        var data = dataProvider.Data;
        data.GettingExtraReward = false;
        data.RefreshTime = Now + config.RefreshInterval;
        // Must come before the next assignment, which puts a newly built dictionary in
        // ActiveQuests; the old set then lives on only as the archive.
        data.ArchiveQuests = data.ActiveQuests;
        data.ActiveQuests = taskProvider.GetTasks(data.ArchiveQuests);
        if (window.IsOpened)
        {
            window.UpdateWindowData(CollectDataFromWindow());
        }
    }

    public DailyQuestWindowData CollectDataFromWindow()
    {
        var data = dataProvider.Data;
        var items = new List<QuestItemData>();
        var completed = 0;
        foreach (var (id, quest) in data.ActiveQuests)
        {
            // Throws when a saved quest id is no longer in any category, so removing a task from
            // the settings affects players who have it active.
            var task = config.GetTaskById(id);
            var target = task.ConditionData[0].Value;
            // Counts reached targets, not claimed rewards.
            if (quest.Progress >= target)
            {
                completed++;
            }

            items.Add(new QuestItemData
            {
                Name = task.MetaData.Name,
                Description = string.Format(System.Globalization.CultureInfo.InvariantCulture, task.MetaData.Description, target),
                Reward = task.RewardData[0],
                Progress = quest.Progress,
                Target = target,
                IsGettingReward = quest.GettingReward,
                QuestId = id,
            });
        }

        return new DailyQuestWindowData
        {
            HighScore = 0,
            CurrentCoins = 0,
            RefreshTime = data.RefreshTime,
            ExtraReward = CurrentExtraReward(data),
            QuestItems = items,
            CompletedQuests = completed,
            GettingExtraReward = data.GettingExtraReward,
        };
    }

    private RewardData CurrentExtraReward(DailyQuestData data)
    {
        // With 3 extra rewards, steps 0 to 2 are valid.
        if (data.ExtraRewardStep >= 0 && data.ExtraRewardStep < config.ExtraReward.Length)
        {
            return config.ExtraReward[data.ExtraRewardStep];
        }

        // A saved step from a longer list of extra rewards (or a hand-edited file) starts the turn again.
        log.Warning($"Daily quests: extra reward step {data.ExtraRewardStep} is outside the {config.ExtraReward.Length} authored extra rewards; using the first.");
        data.ExtraRewardStep = 0;
        // With no extra rewards configured, the window still gets a non-null reward, worth 0
        // coins.
        return config.ExtraReward.Length > 0 ? config.ExtraReward[0] : new RewardData { Type = Currencies.COINS, Amount = 0 };
    }

    private void OnTick()
    {
        // RefreshTime is 0 in a new save, so the first tick draws the first set.
        if (Now >= dataProvider.Data.RefreshTime)
        {
            RefreshQuests();
        }
    }
}
