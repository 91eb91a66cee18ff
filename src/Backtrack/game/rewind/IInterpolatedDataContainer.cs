namespace Backtrack.Game.Rewind;

/// <summary>A container that interpolates with a shared interpolator of type <typeparamref name="TInterpolator"/>.</summary>
public interface IInterpolatedDataContainer<TInterpolator> : IDataContainer
    where TInterpolator : IInterpolator
{
    void SetInterpolator(TInterpolator interpolator);
}
