namespace Backtrack.Game.Rewind;

/// <summary>Computes a value between two samples.</summary>
public interface IDataInterpolator<T> : IInterpolator
{
    T Interpolate(T a, T b, float t);
}
