/*
 * Fills a pop-up with a task's text and keeps it up for the length of its appear animation.
 * Construct supplies the scheduler that Show needs to await the animation. ShowNotificationCommand
 * awaits Show before it takes the next entry, so the returned task sets the pace of its queue.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>The pop-up that announces a reached achievement or daily task.</summary>
public class QuestNotificationView : Component, IQuestNotificationView
{
    public const string AchievementHeader = "ACHIEVEMENT UNLOCKED";
    public const string DailyHeader = "MISSION UNLOCKED";

    private FrameScheduler? scheduler;

    public Text? DescriptionLabel { get; set; }

    public Animator? Animator { get; set; }

    public Text? HeaderLabel { get; set; }

    public GameObject? DailyIcon { get; set; }

    public GameObject? AchievementIcon { get; set; }

    /// <summary>What is seen of the pop-up: shown for "Appear", hidden again in "Empty".</summary>
    public GameObject? Panel { get; set; }

    [Inject]
    public void Construct(FrameScheduler scheduler) => this.scheduler = scheduler;

    public async Task Show(NotificationType type, TaskData data, int stage)
    {
        var achievement = type == NotificationType.Achievement;
        AchievementIcon?.SetActive(achievement);
        DailyIcon?.SetActive(!achievement);
        if (HeaderLabel != null)
        {
            HeaderLabel.Value = achievement ? AchievementHeader : DailyHeader;
        }

        if (DescriptionLabel != null)
        {
            // The stage is forced into the index range: stage 3 of a task with 3 conditions reads
            // index 2, and a task without conditions gives 0.
            var target = data.ConditionData.Length == 0 ? 0 : data.ConditionData[Math.Clamp(stage, 0, data.ConditionData.Length - 1)].Value;
            DescriptionLabel.Value = string.Format(CultureInfo.InvariantCulture, data.MetaData.Description, target);
        }

        Panel?.SetActive(true);
        // Without an animator or scheduler there is nothing to wait for, and the panel is hidden
        // again in the same call.
        if (Animator != null && scheduler != null)
        {
            await Animator.PlayAwaitable("Appear", scheduler);
            // Not awaited; the panel is hidden right after it.
            Animator.Play("Empty");
        }

        Panel?.SetActive(false);
    }
}
