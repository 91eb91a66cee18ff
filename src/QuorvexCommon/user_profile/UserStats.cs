using QuorvexCommon.Save;

namespace QuorvexCommon.UserProfile;

/// <summary>Score statistics of the profile. Defined for the modules; the game registers no instance.</summary>
public class UserStats : SaveableBase
{
    public long TotalScore { get; set; }

    public override void InitDefaultData() => TotalScore = 0;
}
