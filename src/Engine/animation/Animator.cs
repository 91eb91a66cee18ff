using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Every frame it advances each layer's state
/// by the engine's frame delta × <see cref="Speed"/> × the state's speed (so a speed of 0 freezes the pose and a
/// negative speed plays backwards), fires the transitions that match, and writes the sampled local positions and
/// rotations. A disabled animator leaves the bones alone. Bone paths are resolved on the first frame; call
/// <see cref="Rebind"/> after building new bones.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<LayerPlayback> layers = new();
    // Room made up front: the first trigger is set mid-play (an enemy's first shot).
    private readonly HashSet<string> triggers = new(4, StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, Transform?[]> bindings = new();
    private AnimatorController? controller;
    private bool bound;

    /// <summary>Setting a controller starts every layer in its default state at time 0 and clears the triggers.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            layers.Clear();
            triggers.Clear();
            bindings.Clear();
            bound = false;
            if (value == null)
            {
                return;
            }

            foreach (var layer in value.Layers)
            {
                layers.Add(new LayerPlayback(layer));
            }
        }
    }

    /// <summary>Playback rate of every layer; 0 freezes, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => layers.Count;

    /// <summary>The controller's clips (empty without a controller).</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => controller?.AnimationClips ?? Array.Empty<AnimationClip>();

    /// <summary>
    /// Switches <paramref name="layer"/> (or, with -1, the first layer that has the state) to <paramref name="stateName"/>
    /// at <paramref name="normalizedTime"/>. A negative time wraps into the clip for a looping state (−0.1 starts at
    /// 0.9, so a rewind that starts one frame back shows the loop's end) and is raised to 0 for a non-looping state,
    /// whose time also never exceeds 1. The pose is written by the next frame's update.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var playback = FindLayerFor(stateName, layer, out var state);
        playback.State = state;
        playback.NormalizedTime = StartTime(state, normalizedTime);
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public AnimatorState? GetCurrentState(int layer) => Layer(layer).State;

    public bool IsInState(int layer, string stateName) => Layer(layer).State?.Name == stateName;

    /// <summary>The current state's normalised time: 0 at its start, 1 at its end, growing on for looping states.</summary>
    public float GetCurrentStateNormalizedTime(int layer) => Layer(layer).NormalizedTime;

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);

    /// <summary>Length in seconds of the controller's clip named <paramref name="clipName"/>.</summary>
    public float GetClipLength(string clipName)
    {
        var clip = controller?.FindClip(clipName)
            ?? throw new KeyNotFoundException($"No clip '{clipName}' in the animator on '{GameObject.Name}'.");
        return clip.Length;
    }

    /// <summary>Resolves the bone paths again (after bones were added, removed or renamed).</summary>
    public void Rebind()
    {
        bindings.Clear();
        foreach (var playback in layers)
        {
            playback.Bones = null;
            playback.BoundClip = null;
        }

        bound = true;
        if (controller == null)
        {
            return;
        }

        foreach (var clip in controller.AnimationClips)
        {
            var bones = new Transform?[clip.Curves.Count];
            for (var i = 0; i < bones.Length; i++)
            {
                bones[i] = Resolve(clip.Curves[i].Path);
            }

            bindings[clip] = bones;
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before speeds), fires transitions and writes the pose.</summary>
    public void Advance(float deltaTime)
    {
        if (controller == null)
        {
            return;
        }

        if (!bound)
        {
            Rebind();
        }

        for (var i = 0; i < layers.Count; i++)
        {
            var playback = layers[i];
            if (playback.State == null)
            {
                continue;
            }

            AdvanceTime(playback, deltaTime * Speed);
            FireTransition(playback);
            Apply(playback);
        }
    }

    protected internal override void Update() => Advance(GameObject.Runtime.Time.FrameDeltaTime);

    private static float StartTime(AnimatorState state, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime))
        {
            return 0f;
        }

        if (state.Loop)
        {
            return normalizedTime < 0f ? normalizedTime - MathF.Floor(normalizedTime) : normalizedTime;
        }

        return Math.Clamp(normalizedTime, 0f, 1f);
    }

    private static void AdvanceTime(LayerPlayback playback, float delta)
    {
        var state = playback.State!;
        var length = state.Clip?.Length ?? 1f;
        var t = playback.NormalizedTime + (delta * state.Speed / length);
        if (state.Loop)
        {
            // Backwards past the start wraps into the previous loop but never below 0.
            playback.NormalizedTime = t < 0f ? t - MathF.Floor(t) : t;
        }
        else
        {
            playback.NormalizedTime = Math.Clamp(t, 0f, 1f);
        }
    }

    private void FireTransition(LayerPlayback playback)
    {
        var any = playback.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            if (TryFire(playback, any[i]))
            {
                return;
            }
        }

        var own = playback.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryFire(playback, own[i]))
            {
                return;
            }
        }
    }

    private bool TryFire(LayerPlayback playback, AnimatorTransition transition)
    {
        if (transition.Trigger != null && !triggers.Contains(transition.Trigger))
        {
            return false;
        }

        if (transition.ExitTime is { } exit && playback.NormalizedTime < exit)
        {
            return false;
        }

        if (transition.Trigger != null)
        {
            triggers.Remove(transition.Trigger);
        }

        playback.State = transition.Destination;
        playback.NormalizedTime = 0f;
        return true;
    }

    private void Apply(LayerPlayback playback)
    {
        var clip = playback.State!.Clip;
        if (clip == null || playback.Weight <= 0f)
        {
            return;
        }

        if (playback.BoundClip != clip)
        {
            playback.Bones = bindings.TryGetValue(clip, out var found) ? found : null;
            playback.BoundClip = clip;
        }

        var bones = playback.Bones;
        if (bones == null)
        {
            return;
        }

        var n = playback.NormalizedTime;
        var fraction = playback.State.Loop ? n - MathF.Floor(n) : n;
        var time = fraction * clip.Length;
        var weight = playback.Weight;
        var curves = clip.Curves;
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null)
            {
                continue;
            }

            var curve = curves[i];
            if (curve.SamplePosition(time, out var position))
            {
                bone.LocalPosition = weight >= 1f ? position : Vector3.Lerp(bone.LocalPosition, position, weight);
            }

            if (curve.SampleRotation(time, out var rotation))
            {
                bone.LocalRotation = weight >= 1f ? rotation : Quaternion.Slerp(bone.LocalRotation, rotation, weight);
            }
        }
    }

    private Transform? Resolve(string path)
    {
        var t = Transform;
        if (path.Length == 0)
        {
            return t;
        }

        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t == null)
            {
                return null;
            }
        }

        return t;
    }

    private LayerPlayback Layer(int index)
    {
        if ((uint)index >= (uint)layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The animator on '{GameObject.Name}' has {layers.Count} layers.");
        }

        return layers[index];
    }

    private LayerPlayback FindLayerFor(string stateName, int layer, out AnimatorState state)
    {
        if (controller == null)
        {
            throw new InvalidOperationException($"The animator on '{GameObject.Name}' has no controller.");
        }

        if (layer >= 0)
        {
            var playback = Layer(layer);
            state = playback.Layer.FindState(stateName)
                ?? throw new ArgumentException($"Layer '{playback.Layer.Name}' of '{controller.Name}' has no state '{stateName}'.", nameof(stateName));
            return playback;
        }

        foreach (var playback in layers)
        {
            var found = playback.Layer.FindState(stateName);
            if (found != null)
            {
                state = found;
                return playback;
            }
        }

        throw new ArgumentException($"'{controller.Name}' has no state '{stateName}'.", nameof(stateName));
    }
}
