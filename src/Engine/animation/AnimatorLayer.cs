namespace Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are applied in order; a later layer overrides, by its weight, only the
/// bones its current clip animates (a right-hand layer leaves the rest of the body to the base layer).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Weight an animator starts this layer with (the base layer always weighs 1).</summary>
    public float DefaultWeight { get; set; } = 1f;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator starts in: the first one added.</summary>
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>Transitions that may fire from every state of the layer; checked before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = false)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip, loop);
        states.Add(state);
        Controller.OnClipAdded(clip);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, string trigger)
    {
        if (destination.Layer != this)
        {
            throw new ArgumentException($"State '{destination.Name}' is on another layer.", nameof(destination));
        }

        var t = new AnimatorTransition(destination, trigger, null);
        anyState.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
