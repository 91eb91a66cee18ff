using Quests.Config;
using QuorvexCommon.Common;
using QuorvexCommon.Quest.Scripts.Data;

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

    public DailyQuestService(DailyQuestsConfig config, DailyQuestsDataProvider dataProvider, DailyTaskDataProvider taskProvider, FrameEventsBroadcaster frameEvents, IDailyQuestWindow window, TimeProvider clock)
    {
        this.config = config;
        this.dataProvider = dataProvider;
        this.taskProvider = taskProvider;
        this.frameEvents = frameEvents;
        this.window = window;
        this.clock = clock;
    }

    private int Now => clock.GetUtcNow().UtcDateTime.ToUnixTime();

    public void Initialize()
    {
        frameEvents.OnTick += OnTick;
        window.RefreshQuests += RefreshQuests;
    }

    public void Dispose()
    {
        frameEvents.OnTick -= OnTick;
        window.RefreshQuests -= RefreshQuests;
    }

    public void ShowWindow() => window.ShowWithData(CollectDataFromWindow());

    public void RefreshQuests()
    {
        var data = dataProvider.Data;
        data.GettingExtraReward = false;
        data.RefreshTime = Now + config.RefreshInterval;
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
            var task = config.GetTaskById(id);
            var target = task.ConditionData[0].Value;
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
            ExtraReward = config.ExtraReward[data.ExtraRewardStep],
            QuestItems = items,
            CompletedQuests = completed,
            GettingExtraReward = data.GettingExtraReward,
        };
    }

    private void OnTick()
    {
        if (Now >= dataProvider.Data.RefreshTime)
        {
            RefreshQuests();
        }
    }
}
