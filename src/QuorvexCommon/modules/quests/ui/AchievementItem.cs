/*
 * Draws an achievement row for the stage the player has reached and claims that stage's reward
 * from the row's button. Construct connects the click, for which ClaimButton must already be
 * assigned; the pool calls Draw when it spawns a row. Draw stores the record and its
 * configuration, and OnClaim uses both to run the claim command and draw the row again.
 */
using System.Globalization;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using Quests.Config;
using QuorvexCommon.Quest.Scripts.Data;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>One row of the achievements window.</summary>
public class AchievementItem : Component
{
    public const string CompletedText = "Completed";

    private ClaimAchievementRewardCommand? claimCommand;
    private IEventsLogger? eventsLogger;
    /// <summary>
    /// Guards the click handler, so a repeated Construct can't make one press claim twice.
    /// </summary>
    private bool subscribed;

    public Text? DescriptionLabel { get; set; }

    public MaskableProgress? ProgressBar { get; set; }

    public MaskableProgress? DisabledProgressBar { get; set; }

    public GameObject? CompletedMark { get; set; }

    public Text? RewardLabel { get; set; }

    public Button? ClaimButton { get; set; }

    public GameObject? DisabledClaimButton { get; set; }

    public RectTransform? CoinIcon { get; set; }

    public GameObject? DisabledCoinIcon { get; set; }

    public GameObject? DisabledBackground { get; set; }

    public AchievementData? Data { get; private set; }

    public TaskData? Config { get; private set; }

    [Inject]
    public void Construct(ClaimAchievementRewardCommand claimCommand, IEventsLogger eventsLogger)
    {
        this.claimCommand = claimCommand;
        this.eventsLogger = eventsLogger;
        if (!subscribed && ClaimButton != null)
        {
            ClaimButton.Click += OnClaim;
            subscribed = true;
        }
    }

    public void Draw(AchievementData data, TaskData cfg)
    {
        Data = data;
        Config = cfg;
        var stages = cfg.ConditionData.Length;
        var done = data.Stage >= stages;
        // A finished record has its Stage past the last index: with 3 stages, Stage 3 becomes
        // index 2, so the last target and reward stay on show. The configuration needs at least
        // one condition, since Clamp throws when its maximum is -1, and a reward at the same
        // index.
        var stage = Math.Clamp(data.Stage, 0, stages - 1);
        var target = cfg.ConditionData[stage].Value;

        DisabledBackground?.SetActive(done);
        DisabledProgressBar.SetActive(done);
        DisabledClaimButton?.SetActive(done);
        DisabledCoinIcon?.SetActive(done);
        ClaimButton.SetActive(!done);
        CoinIcon.SetActive(!done);
        ProgressBar.SetActive(!done);

        if (DescriptionLabel != null)
        {
            DescriptionLabel.Value = done ? CompletedText : string.Format(CultureInfo.InvariantCulture, cfg.MetaData.Description, target);
        }

        ProgressBar?.DrawFraction(data.Value, target);
        // A finished bar reads as full, for instance 10/10, whatever value the record still holds.
        if (done)
        {
            DisabledProgressBar?.DrawFraction(target, target);
        }
        else
        {
            DisabledProgressBar?.DrawFraction(data.Value, target);
        }

        if (RewardLabel != null)
        {
            RewardLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}", cfg.RewardData[stage].Amount);
        }

        // Decides the buttons last, over the states set above: a finished row has the mark and
        // neither button, a value of 7 with a target of 10 gives the disabled button, and 10 of 10
        // the claim button.
        if (data.Stage > stages - 1)
        {
            CompletedMark?.SetActive(true);
            ClaimButton.SetActive(false);
            DisabledClaimButton?.SetActive(false);
        }
        else
        {
            var ready = data.Value >= target;
            CompletedMark?.SetActive(false);
            ClaimButton.SetActive(ready);
            DisabledClaimButton?.SetActive(!ready);
        }
    }

    /// <summary>What the claim button does.</summary>
    public void OnClaim()
    {
        if (Config == null || Data == null || claimCommand == null)
        {
            return;
        }

        var at = CoinIcon?.Position ?? default;
        claimCommand.Execute(Config, at, at);
        // Draw reads the same record again, so a stage advanced on it by the command shows at
        // once.
        Draw(Data, Config);
        // Checked after the claim, so the event marks the claim that leaves no stage open.
        if (Data.Stage >= Config.ConditionData.Length)
        {
            eventsLogger?.LogEvent(EventType.CompleteAchievement);
        }
    }

    /// <summary>Rows taken from and returned to the achievements window's pool; spawning draws the row.</summary>
    public sealed class Pool : MemoryPool<AchievementData, TaskData, AchievementItem>
    {
        public const int InitialSize = 15;

        protected override void Reinitialize(AchievementData param1, TaskData param2, AchievementItem item) => item.Draw(param1, param2);
    }
}
