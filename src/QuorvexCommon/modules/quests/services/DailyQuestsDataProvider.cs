using System.Diagnostics.CodeAnalysis;
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Save;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Access to the saved daily set; always the registered (loaded) object.</summary>
public class DailyQuestsDataProvider
{
    private readonly DataContainer dataContainer;
    private readonly DailyQuestsConfig config;

    public DailyQuestsDataProvider(DataContainer dataContainer, DailyQuestsConfig config)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        ArgumentNullException.ThrowIfNull(config);
        this.dataContainer = dataContainer;
        this.config = config;
    }

    public DailyQuestData Data => dataContainer.GetData<DailyQuestData>();

    /// <summary>Only quests of the active set are found.</summary>
    public bool TryGetDailyQuest(int questId, [NotNullWhen(true)] out QuestData? data) => Data.ActiveQuests.TryGetValue(questId, out data);

    /// <summary>Marks the reward of an active quest as taken; false when it is not active or was taken.</summary>
    public bool TryGetReward(int questId)
    {
        if (!TryGetDailyQuest(questId, out var quest) || quest.GettingReward)
        {
            return false;
        }

        quest.GettingReward = true;
        return true;
    }

    /// <summary>Marks the set's extra reward as taken and moves to the next one in turn; false when taken already.</summary>
    public bool TryGetExtraReward()
    {
        var data = Data;
        if (data.GettingExtraReward)
        {
            return false;
        }

        data.GettingExtraReward = true;
        data.ExtraRewardStep++;
        if (data.ExtraRewardStep > config.ExtraReward.Length - 1)
        {
            data.ExtraRewardStep = 0;
        }

        return true;
    }
}
