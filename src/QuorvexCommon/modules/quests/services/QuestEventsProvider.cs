namespace QuorvexCommon.Quest.Scripts;

/// <summary>Kept for games that bind the module's event provider; it has no behaviour.</summary>
public class QuestEventsProvider
{
}
