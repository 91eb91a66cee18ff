namespace Backtrack.Game.Rewind;

/// <summary>One shared instance of each interpolator type, made on first request.</summary>
public sealed class InterpolatorsContainer
{
    private readonly Dictionary<Type, IInterpolator> interpolators = new();

    public T Get<T>() where T : class, IInterpolator, new()
    {
        if (interpolators.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = new T();
        interpolators[typeof(T)] = made;
        return made;
    }
}
