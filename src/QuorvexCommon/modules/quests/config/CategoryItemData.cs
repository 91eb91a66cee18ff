namespace Quests.Config;

/// <summary>A candidate daily task and its drawing weight.</summary>
public struct CategoryItemData
{
    public int Weight { get; set; }

    public TaskData TaskData { get; set; }
}
