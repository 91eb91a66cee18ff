/*
 * Shows the active daily tasks as pooled rows, with the extra reward and a live count-down.
 * ShowWithData and UpdateWindowData both go through Draw, which rebuilds the rows and connects
 * UpdateTimer to the frame tick; HideAwaitable disconnects it and returns the rows. Construct must
 * come first, since Draw throws without a pool. Two flags keep repeated calls from connecting the
 * same handler twice.
 */
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using QuorvexCommon.Common;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>One row per active daily task, the extra-reward panel and a count-down to the next set.</summary>
public class DailyQuestWindow : BaseWindow, IDailyQuestWindow
{
    private FrameEventsBroadcaster? frameEvents;
    private DailyQuestItem.Pool? pool;
    private IClaimExtraRewardCommand? extraRewardCommand;
    private TimeProvider clock = TimeProvider.System;
    private bool subscribed;
    private bool timerSubscribed;
    /// <summary>
    /// Last number of seconds written to the label; long.MinValue means nothing has been written
    /// for the present data.
    /// </summary>
    private long shownSeconds = long.MinValue;

#pragma warning disable IDE1006 // authored names of the shown state
    public int refreshTime { get; private set; }

    public List<DailyQuestItem> listItems { get; private set; } = new();
#pragma warning restore IDE1006

    public event Action RefreshQuests = static () => { };

    public bool IsOpened { get; private set; }

    public ScrollRect? TaskScrollView { get; set; }

    public Button? BackButton { get; set; }

    public Button? MissionsResetButton { get; set; }

    public Text? TimerLabel { get; set; }

    public ExtraRewardContainer? ExtraRewardContainer { get; set; }

    public RectTransform? CurrentMoneyIcon { get; set; }

    [Inject]
    public void Construct(FrameEventsBroadcaster frameEvents, DailyQuestItem.Pool pool, IClaimExtraRewardCommand extraRewardCommand, TimeProvider clock)
    {
        this.frameEvents = frameEvents;
        this.pool = pool;
        this.extraRewardCommand = extraRewardCommand;
        this.clock = clock;
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        if (BackButton != null)
        {
            BackButton.Click += () => Forget(OnBack());
        }

        if (ExtraRewardContainer != null)
        {
            // The handler holds the command passed to the first Construct, while the icon's
            // position is read at the moment of the claim.
            ExtraRewardContainer.ClaimExtraReward += reward =>
            {
                var at = CurrentMoneyIcon?.Position ?? default;
                extraRewardCommand.Execute(reward, at, at);
            };
        }
    }

    public void ShowWithData(DailyQuestWindowData windowData)
    {
        Draw(windowData);
        IsOpened = true;
        Show();
    }

    /// <summary>
    /// Redraws in place: no appear animation and no change to IsOpened.
    /// </summary>
    public void UpdateWindowData(DailyQuestWindowData windowData) => Draw(windowData);

    /// <summary>What the back button does.</summary>
    public Task OnBack() => HideAwaitable();

    /// <summary>Hides the window, stops its timer and returns its rows to the pool, however it was closed.</summary>
    public override async Task HideAwaitable()
    {
        // Cleared before the animation, so the window already counts as closed while it
        // disappears. The timer and rows stay until the animation has ended, or the window would
        // empty in view.
        IsOpened = false;
        await base.HideAwaitable();
        if (frameEvents != null && timerSubscribed)
        {
            frameEvents.OnTick -= UpdateTimer;
            timerSubscribed = false;
        }

        ReturnRows();
    }

    /// <summary>Shows the time left until the next set.</summary>
    public void UpdateTimer()
    {
        // refreshTime is in Unix seconds: with 1000 stored and the clock at 940, 60 seconds are
        // left and the label is formatted from that.
        var left = refreshTime - clock.GetUtcNow().ToUnixTimeSeconds();

        // The label changes once a second; formatting only then keeps the frames free of garbage.
        if (left == shownSeconds || TimerLabel == null)
        {
            return;
        }

        shownSeconds = left;
        TimerLabel.Value = TimeSpan.FromSeconds(left).ToHhMmSs();
    }

    private void Draw(DailyQuestWindowData data)
    {
        if (pool == null)
        {
            throw new InvalidOperationException("DailyQuestWindow is not injected.");
        }

        // Every redraw starts from the pool, whether the window was open or not.
        ReturnRows();
        refreshTime = data.RefreshTime;
        // Forgets the shown second, so the UpdateTimer call below writes the label even when the
        // time left is unchanged.
        shownSeconds = long.MinValue;
        if (frameEvents != null && !timerSubscribed)
        {
            frameEvents.OnTick += UpdateTimer;
            timerSubscribed = true;
        }

        UpdateTimer();
        // A missing list counts as no tasks; the count is also the target of the extra reward.
        var count = data.QuestItems?.Count ?? 0;
        ExtraRewardContainer?.DrawContainer(data.ExtraReward, data.CompletedQuests, count, data.GettingExtraReward);
        var content = TaskScrollView?.Content?.Transform ?? Transform;
        for (var i = 0; i < count; i++)
        {
            var row = pool.Spawn(data.QuestItems![i]);
            row.Transform.SetParentWithResetPosition(content);
            listItems.Add(row);
        }

        // Runs after the loop so that the layout covers the new rows.
        TaskScrollView?.ForceLayout();
    }

    private void ReturnRows()
    {
        foreach (var row in listItems)
        {
            pool?.Despawn(row);
        }

        // Emptied after the loop, so the next call can't despawn the same rows again.
        listItems.Clear();
    }
}
