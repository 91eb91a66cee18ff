/*
 * Writes a level's reward into its text with culture-independent formatting, so 50 gives "+50",
 * and does nothing while no text is assigned.
 */
using System.Globalization;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The level's reward as "+amount".</summary>
public sealed class RewardView : Component
{
    internal Text? rewardText;

    public Text? RewardText => rewardText;

    public void SetRewardAmount(LevelConfigurations configs)
    {
        if (rewardText != null)
        {
            rewardText.Value = "+" + configs.LevelReward.ToString(CultureInfo.InvariantCulture);
        }
    }
}
