/*
 * Stands in for the daily quest window by recording the data it is given, while the test sets
 * IsOpened itself.
 */
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Tests.Quests;

public sealed class FakeDailyWindow : IDailyQuestWindow
{
    /// <summary>
    /// The empty handler lets RaiseRefresh run with no subscriber.
    /// </summary>
    public event Action RefreshQuests = static () => { };

    public bool IsOpened { get; set; }

    public List<DailyQuestWindowData> Shown { get; } = new();

    public List<DailyQuestWindowData> Updated { get; } = new();

    public void ShowWithData(DailyQuestWindowData windowData) => Shown.Add(windowData);

    public void UpdateWindowData(DailyQuestWindowData windowData) => Updated.Add(windowData);

    public void RaiseRefresh() => RefreshQuests();
}
