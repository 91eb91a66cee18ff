using QuorvexCommon.Common.Types;
using QuorvexCommon.Save;

namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>The current and previous daily set. Saved as DailyQuestData.sav.</summary>
public class DailyQuestData : SaveableBase
{
    /// <summary>The extra reward of the current set has been taken.</summary>
    public bool GettingExtraReward;

    /// <summary>Unix seconds at which the set is replaced; 0 before the first set.</summary>
    public int RefreshTime;

    public SerializableDictionary<int, QuestData> ActiveQuests = new();

    /// <summary>The previous set.</summary>
    public SerializableDictionary<int, QuestData> ArchiveQuests = new();

    /// <summary>Index of the next extra reward.</summary>
    public int ExtraRewardStep;

    public override void InitDefaultData()
    {
        ActiveQuests = new SerializableDictionary<int, QuestData>();
        ArchiveQuests = new SerializableDictionary<int, QuestData>();
    }
}
