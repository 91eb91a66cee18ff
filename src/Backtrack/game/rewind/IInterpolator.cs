namespace Backtrack.Game.Rewind;

/// <summary>Common base of every interpolator; interpolators are stateless and shared.</summary>
public interface IInterpolator
{
}
