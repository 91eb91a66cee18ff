/*
 * Draws one daily task with its progress and reward, and claims that reward from the row's button.
 * The pool calls Draw on spawn, which keeps the QuestItemData; OnClaim finds the task again by its
 * QuestId and passes it to the claim command. DrawLook is the last step of both and switches
 * between the open and the taken look.
 */
using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>One row of the daily-quest window.</summary>
public class DailyQuestItem : Component
{
    private ClaimDailyQuestRewardCommand? claimCommand;
    private DailyQuestsConfig? config;
    private bool subscribed;

    public Text? DescriptionLabel { get; set; }

    public MaskableProgress? ProgressBar { get; set; }

    public Text? RewardLabel { get; set; }

    public Button? ClaimButton { get; set; }

    public GameObject? CheckMark { get; set; }

    public MaskableProgress? DisabledProgressBar { get; set; }

    public GameObject? DisabledClaimButton { get; set; }

    public RectTransform? EnabledCoinIcon { get; set; }

    public GameObject? DisabledCoinIcon { get; set; }

    public GameObject? DisabledBackground { get; set; }

    public QuestItemData ItemData { get; private set; }

    [Inject]
    public void Construct(ClaimDailyQuestRewardCommand claimCommand, DailyQuestsConfig config)
    {
        this.claimCommand = claimCommand;
        this.config = config;
        // Connected once, however often Construct runs; without a ClaimButton the flag stays
        // false, so a later call can still connect it.
        if (!subscribed && ClaimButton != null)
        {
            ClaimButton.Click += OnClaim;
            subscribed = true;
        }
    }

    public void Draw(QuestItemData itemData)
    {
        // Stored before DrawLook runs, because DrawLook compares Progress and Target from
        // ItemData.
        ItemData = itemData;
        if (DescriptionLabel != null)
        {
            DescriptionLabel.Value = itemData.Description;
        }

        if (RewardLabel != null)
        {
            RewardLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}", itemData.Reward.Amount);
        }

        ProgressBar?.DrawFraction(itemData.Progress, itemData.Target);
        DisabledProgressBar?.DrawFraction(itemData.Progress, itemData.Target);
        DrawLook(itemData.IsGettingReward);
    }

    /// <summary>What the claim button does.</summary>
    public void OnClaim()
    {
        if (claimCommand == null || config == null)
        {
            return;
        }

        // The icon's position serves as both points of the claim; without an icon the default
        // position is used.
        var at = EnabledCoinIcon?.Position ?? default;
        claimCommand.Execute(config.GetTaskById(ItemData.QuestId), at, at);
        // ItemData keeps its drawn values, so the taken look is passed in and not read from
        // IsGettingReward.
        DrawLook(taken: true);
    }

    private void DrawLook(bool taken)
    {
        DisabledBackground?.SetActive(taken);
        CheckMark?.SetActive(taken);
        DisabledCoinIcon?.SetActive(taken);
        DisabledProgressBar.SetActive(taken);
        EnabledCoinIcon.SetActive(!taken);
        ProgressBar.SetActive(!taken);
        // At most one of the two buttons shows: progress 3 of 5 gives the disabled one, 5 of 5 the
        // claim button, and a taken reward neither.
        ClaimButton.SetActive(!taken && ItemData.Progress >= ItemData.Target);
        DisabledClaimButton?.SetActive(!taken && ItemData.Progress < ItemData.Target);
    }

    /// <summary>Rows of the daily-quest window; spawning draws the row.</summary>
    public sealed class Pool : MemoryPool<QuestItemData, DailyQuestItem>
    {
        public const int InitialSize = 10;

        protected override void Reinitialize(QuestItemData param, DailyQuestItem item) => item.Draw(param);
    }
}
