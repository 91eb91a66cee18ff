using Engine.Injection;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>One row per achievement; opens scrolled to the first row whose reward can be claimed.</summary>
public class AchievementsWindow : BaseWindow, IAchievementsWindow
{
    private AchievementItem.Pool? pool;
    private AchievementDataProvider? dataProvider;
    private bool subscribed;

#pragma warning disable IDE1006 // authored names of the shown rows
    public List<AchievementItem> listItems { get; private set; } = new();

    public List<int> readyToGetRewardItems { get; private set; } = new();
#pragma warning restore IDE1006

    public ScrollRect? ScrollView { get; set; }

    public Button? BackButton { get; set; }

    [Inject]
    public void Construct(AchievementItem.Pool pool, AchievementDataProvider dataProvider)
    {
        this.pool = pool;
        this.dataProvider = dataProvider;
        if (!subscribed && BackButton != null)
        {
            BackButton.Click += () => Forget(OnBack());
            subscribed = true;
        }
    }

    public void ShowWithData(TaskData[] configs)
    {
        if (pool == null || dataProvider == null)
        {
            throw new InvalidOperationException("AchievementsWindow is not injected.");
        }

        // Re-shown while open: the old rows go back first, or they stay on screen under the new ones.
        ReturnRows();
        readyToGetRewardItems = new List<int>();
        var content = ScrollView?.Content?.Transform ?? Transform;
        foreach (var cfg in configs)
        {
            // A missing record is shown at its start and not stored: only progress creates records.
            var data = dataProvider.TryGetAchievement(cfg.Id, out var saved) ? saved : new AchievementData();
            var row = pool.Spawn(data, cfg);
            row.Transform.SetParentWithResetPosition(content);
            listItems.Add(row);
            var stages = cfg.ConditionData.Length;
            if (data.Stage <= stages - 1 && data.Value >= cfg.ConditionData[data.Stage].Value)
            {
                readyToGetRewardItems.Add(listItems.Count - 1);
            }
        }

        Show();
        ScrollView?.ForceLayout();
        if (ScrollView?.Content is not { } contentRect)
        {
            return;
        }

        if (readyToGetRewardItems.Count == 0)
        {
            contentRect.AnchoredPosition = System.Numerics.Vector2.Zero;
            return;
        }

        var first = listItems[readyToGetRewardItems[0]];
        if (first.GetComponent<RectTransform>() is { } rowRect)
        {
            var to = ScrollView.FitIntoView(rowRect);
            contentRect.AnchoredPosition = contentRect.AnchoredPosition with { Y = Math.Clamp(to.Y, 0f, ScrollView.MaxScroll) };
        }

        readyToGetRewardItems.RemoveAt(0);
    }

    /// <summary>What the back button does.</summary>
    public Task OnBack() => HideAwaitable();

    /// <summary>Hides the window and returns its rows to the pool, however it was closed.</summary>
    public override async Task HideAwaitable()
    {
        await base.HideAwaitable();
        ReturnRows();
    }

    private void ReturnRows()
    {
        foreach (var row in listItems)
        {
            pool?.Despawn(row);
        }

        listItems.Clear();
    }
}
