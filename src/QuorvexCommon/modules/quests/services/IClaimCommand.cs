using System.Numerics;
using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Pays a task's reward. <paramref name="from"/> and <paramref name="to"/> are the pressed coin icon's positions.</summary>
public interface IClaimCommand
{
    void Execute(TaskData data, Vector3 from, Vector3 to);
}
