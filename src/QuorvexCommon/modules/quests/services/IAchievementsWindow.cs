using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>The achievements window as its service sees it.</summary>
public interface IAchievementsWindow
{
    void ShowWithData(TaskData[] configs);
}
