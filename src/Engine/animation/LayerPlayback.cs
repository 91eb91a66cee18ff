using Engine.Core;

namespace Engine.Animation;

/// <summary>An animator's playback of one layer: its current state, normalised time, weight and the bones of its clip.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        State = layer.DefaultState;
        Weight = layer.Index == 0 ? 1f : layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }

    public AnimatorState? State { get; set; }

    /// <summary>Grows past 1 for looping states (its whole part counts the loops); stays in [0, 1] otherwise.</summary>
    public float NormalizedTime { get; set; }

    public float Weight { get; set; }

    /// <summary>The transforms of <see cref="BoundClip"/>'s curves, by curve index (null where the bone is missing).</summary>
    public Transform?[]? Bones { get; set; }

    public AnimationClip? BoundClip { get; set; }
}
