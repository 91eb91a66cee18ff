/*
 * Shows the reward for finishing the daily set and reports its claim without paying it.
 * DailyQuestWindow calls DrawContainer with the completed count as progress and the number of
 * tasks as target; OnClaim raises ClaimExtraReward, to which that window connects the claim
 * command. DrawLook, used by both, reads the stored progress and target, so these must be set
 * first.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>The daily set's extra reward: filled by the completed tasks, claimed once per set.</summary>
public class ExtraRewardContainer : Component
{
    private bool subscribed;

#pragma warning disable IDE1006 // authored names of the shown state
    /// <summary>
    /// Null until the first DrawContainer; OnClaim does nothing while it is.
    /// </summary>
    public RewardData? extraReward { get; private set; }

    public int progress { get; private set; }

    public int target { get; private set; }
#pragma warning restore IDE1006

    /// <summary>
    /// Starts with an empty handler, so OnClaim can raise it without a null check.
    /// </summary>
    public event Action<RewardData> ClaimExtraReward = static _ => { };

    public Button? ClaimButton { get; set; }

    public Text? RewardLabel { get; set; }

    public Text? DisabledRewardLabel { get; set; }

    public MaskableProgress? ProgressBar { get; set; }

    public MaskableProgress? DisabledProgressBar { get; set; }

    public GameObject? CheckMark { get; set; }

    public GameObject? EnabledCoins { get; set; }

    public GameObject? DisabledCoins { get; set; }

    public GameObject? EnabledHeader { get; set; }

    public GameObject? DisabledHeader { get; set; }

    public GameObject? DisabledClaimButton { get; set; }

    public GameObject? DisabledBackground { get; set; }

    public void DrawContainer(RewardData rewardData, int progress, int target, bool gettingReward)
    {
        // Connected on the first draw, as the class has no injected Construct; the flag keeps
        // later draws from adding a second claim per press.
        if (!subscribed && ClaimButton != null)
        {
            ClaimButton.Click += OnClaim;
            subscribed = true;
        }

        extraReward = rewardData;
        this.progress = progress;
        this.target = target;
        var amount = string.Format(CultureInfo.InvariantCulture, "{0}", rewardData.Amount);
        if (RewardLabel != null)
        {
            RewardLabel.Value = amount;
        }

        if (DisabledRewardLabel != null)
        {
            DisabledRewardLabel.Value = amount;
        }

        ProgressBar?.DrawFraction(progress, target);
        DisabledProgressBar?.DrawFraction(progress, target);
        DrawLook(gettingReward);
    }

    /// <summary>What the claim button does.</summary>
    public void OnClaim()
    {
        if (extraReward == null)
        {
            return;
        }

        // Raised before the look changes, so a handler that throws leaves the panel unclaimed on
        // screen.
        ClaimExtraReward(extraReward);
        DrawLook(taken: true);
    }

    private void DrawLook(bool taken)
    {
        DisabledBackground?.SetActive(taken);
        CheckMark?.SetActive(taken);
        DisabledCoins?.SetActive(taken);
        DisabledHeader?.SetActive(taken);
        DisabledProgressBar.SetActive(taken);
        DisabledRewardLabel.SetActive(taken);
        EnabledCoins?.SetActive(!taken);
        EnabledHeader?.SetActive(!taken);
        ProgressBar.SetActive(!taken);
        RewardLabel.SetActive(!taken);
        // With 2 of 3 tasks done the disabled button shows, with 3 of 3 the claim button, and once
        // taken neither; 0 of 0 also counts as reached.
        ClaimButton.SetActive(!taken && progress >= target);
        DisabledClaimButton?.SetActive(!taken && progress < target);
    }
}
