using QuorvexCommon.Common.Types;
using QuorvexCommon.Save;

namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>Achievement id to its progress. Saved as AchievementsData.sav.</summary>
public class AchievementsData : SaveableBase
{
    public SerializableDictionary<int, AchievementData> Achievements = new();

    public override void InitDefaultData() => Achievements = new SerializableDictionary<int, AchievementData>();
}
