namespace Engine.Animation;

/// <summary>The authored part of an animator: layers of named states and the clips they play. Shared by animators.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly List<AnimationClip> clips = new();

    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer", 0));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>Every clip used by a state, each once, in the order first used.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => clips;

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(this, name, layers.Count) { DefaultWeight = defaultWeight };
        layers.Add(layer);
        return layer;
    }

    public AnimationClip? FindClip(string name)
    {
        foreach (var c in clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void OnClipAdded(AnimationClip? clip)
    {
        if (clip != null && !clips.Contains(clip))
        {
            clips.Add(clip);
        }
    }
}
