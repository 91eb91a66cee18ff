namespace Engine.Animation;

/// <summary>A named motion of <see cref="Length"/> seconds: keyframes per bone path.</summary>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> curves = new();

    public AnimationClip(string name, float length)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        }

        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public IReadOnlyList<BoneCurve> Curves => curves;

    /// <summary>The curve of the bone at <paramref name="path"/>, added on first use.</summary>
    public BoneCurve Bone(string path)
    {
        foreach (var c in curves)
        {
            if (c.Path == path)
            {
                return c;
            }
        }

        var curve = new BoneCurve(path);
        curves.Add(curve);
        return curve;
    }

    public override string ToString() => Name;
}
