/*
 * Queues announcements and plays them one by one through the view. ShowNotification drops a task
 * whose id is already listed for its type, queues the others and starts Play if none is running.
 * Play then empties the queue, including entries added while it waits.
 */
using Engine.Platform;
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Announces each reached task at most once per run and type, one announcement after another.</summary>
public class ShowNotificationCommand
{
    private readonly List<int> achievementIds = new();
    private readonly List<int> dailyIds = new();
    private readonly Queue<NotificationData> queue = new();
    private readonly IQuestNotificationView view;
    private readonly ILog log;
    private bool isPlaying;

    public ShowNotificationCommand(IQuestNotificationView view, ILog log)
    {
        this.view = view;
        this.log = log;
    }

    public bool IsPlaying => isPlaying;

    public int QueuedCount => queue.Count;

    public void ShowNotification(NotificationType type, TaskData cfg, int stage)
    {
        var shown = type == NotificationType.Achievement ? achievementIds : dailyIds;
        // The stage is not compared, so a later stage of the same id is dropped too.
        if (shown.Contains(cfg.Id))
        {
            return;
        }

        shown.Add(cfg.Id);
        queue.Enqueue(new NotificationData(cfg, type, stage));
        // Play sets the flag before its first await, so a call made during an announcement finds
        // it set and just queues.
        if (!isPlaying)
        {
            _ = Play();
        }
    }

    private async Task Play()
    {
        isPlaying = true;
        try
        {
            while (queue.Count > 0)
            {
                var next = queue.Dequeue();
                await view.Show(next.Type, next.Data, next.Stage);
            }
        }
        catch (Exception e)
        {
            // Fire-and-forget: a failing view must not leave the queue stuck as playing.
            log.Exception(e, "Quest notification");
            // Drops the waiting entries as well; their ids stay listed.
            queue.Clear();
        }
        finally
        {
            isPlaying = false;
        }
    }
}
