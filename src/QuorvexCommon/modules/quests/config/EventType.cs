namespace Quests.Config;

/// <summary>What the game reports; the numbers are stored in the authored settings.</summary>
public enum EventType
{
    CompleteAchievement = 0,
    TestType = 1,
    TestType1 = 2,
}
