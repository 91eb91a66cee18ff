using Engine.Core;

namespace Backtrack.Game.Rewind;

/// <summary>Whether one object is switched on: its own flag, not counting its parents.</summary>
public sealed class StatesContainer : BaseDataContainer<bool, StatesLinearInterpolator>
{
    private readonly GameObject target;

    public StatesContainer(GameObject target)
    {
        this.target = target;
    }

    public override void OnRecord() => RecordData(target.ActiveSelf);

    protected override void ApplyData(bool value) => target.SetActive(value);
}
