/*
 * Lets quest code run without a scene: Show returns an unfinished task, and FinishCurrent
 * completes the waiting ones oldest first, so a test controls when awaiting code goes on.
 */
using Quests.Config;
using QuorvexCommon.Quest.Scripts;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Tests.Quests;

/// <summary>Records announcements; each stays on screen until the test finishes it.</summary>
public sealed class RecordingNotificationView : IQuestNotificationView
{
    private readonly Queue<TaskCompletionSource> pending = new();

    public List<string> Shown { get; } = new();

    public Task Show(NotificationType type, TaskData data, int stage)
    {
        Shown.Add($"{type} {data.Id} {stage}");
        var done = new TaskCompletionSource();
        pending.Enqueue(done);
        return done.Task;
    }

    /// <summary>
    /// Throws InvalidOperationException when no announcement is waiting.
    /// </summary>
    public void FinishCurrent() => pending.Dequeue().SetResult();
}
