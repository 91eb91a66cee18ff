/*
 * Lets callers open the achievements window without knowing its data.
 */
namespace QuorvexCommon.Quest.Scripts;

public interface IAchievementsService : IService
{
    void ShowWindow();
}
