namespace Quests.Config;

/// <summary>A pool of daily tasks and how many of them are drawn into a set.</summary>
public class CategoryData
{
    public int Size { get; set; }

    public List<CategoryItemData> Items { get; set; } = new();
}
