namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>Saved progress of one daily task.</summary>
public class QuestData
{
    public int Progress;

    /// <summary>The task's reward has been taken.</summary>
    public bool GettingReward;
}
