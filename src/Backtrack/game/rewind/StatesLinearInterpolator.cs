namespace Backtrack.Game.Rewind;

/// <summary>A shown-or-hidden state always takes the newer sample; it changes only when that sample is dropped.</summary>
public sealed class StatesLinearInterpolator : IDataInterpolator<bool>
{
    public bool Interpolate(bool a, bool b, float t) => a;
}
