/*
 * Claims the daily set's extra reward, given directly rather than through a task.
 */
using System.Numerics;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

public interface IClaimExtraRewardCommand
{
    void Execute(RewardData rewardData, Vector3 from, Vector3 to);
}
