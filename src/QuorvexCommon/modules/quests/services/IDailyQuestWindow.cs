using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>The daily-quest window as its service sees it.</summary>
public interface IDailyQuestWindow
{
    event Action RefreshQuests;

    bool IsOpened { get; }

    void ShowWithData(DailyQuestWindowData windowData);

    void UpdateWindowData(DailyQuestWindowData windowData);
}
