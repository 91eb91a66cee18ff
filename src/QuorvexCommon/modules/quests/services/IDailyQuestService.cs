/*
 * Adds opening the daily-quest window to the service's start and end.
 */
namespace QuorvexCommon.Quest.Scripts;

public interface IDailyQuestService : IService
{
    void ShowWindow();
}
