namespace QuorvexCommon.Quest.Scripts.Data;

/// <summary>Saved progress of one achievement.</summary>
public class AchievementData
{
    /// <summary>Progress towards the current stage's target.</summary>
    public int Value;

    /// <summary>Kept in the file; 0 for new records.</summary>
    public int OldValue;

    /// <summary>Stages already claimed.</summary>
    public int Stage;
}
