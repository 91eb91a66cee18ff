namespace Engine.Particles;

/// <summary><see cref="Count"/> particles emitted together at <see cref="Time"/> seconds into each cycle.</summary>
public sealed class ParticleBurst
{
    public float Time { get; set; }

    public int Count { get; set; }
}
