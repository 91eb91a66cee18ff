using Quests.Config;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Turns counted events into progress of one kind of task.</summary>
public abstract class AbstractProgressCounter
{
    public abstract void IncrementValue(TaskData cfg, int value);

    public void UpdateValue(TaskData cfg) => IncrementValue(cfg, 1);

    public void UpdateOnValue(TaskData cfg, int value) => IncrementValue(cfg, value);

    protected static int Advance(TaskData cfg, int old, int value) => cfg.TriggerData.Rewrite ? value : old + value;
}
