namespace Engine.Animation;

/// <summary>A named state of a layer: the clip it plays, at what speed, looping or not, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, bool loop)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Loop = loop;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>Null for an empty state, which leaves the bones as they are.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Checked in order after this state's own time has advanced; the first that matches fires.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination, string? trigger = null, float? exitTime = null)
    {
        if (destination.Layer != Layer)
        {
            throw new ArgumentException($"State '{destination.Name}' is on another layer.", nameof(destination));
        }

        var t = new AnimatorTransition(destination, trigger, exitTime);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
