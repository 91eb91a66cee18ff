namespace Quests.Config;

/// <summary>Display texts of a task; <see cref="Description"/> takes the stage's target as {0}.</summary>
public class MetaData
{
    public string Name { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;
}
