using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// The authored look of a particle system. Ranges are drawn per particle, uniformly, from the system's seed.
/// Particles start at the system object and move with it.
/// </summary>
public sealed class ParticleSystemSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Starts playing when the object is switched on.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles per second, spread evenly over the cycle.</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    public float SizeMin { get; set; } = 0.1f;

    public float SizeMax { get; set; } = 0.1f;

    /// <summary>Size at the end of a particle's life relative to its start.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life; the colour is blended linearly with age.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Centre direction of emission in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the emission cone around <see cref="Direction"/> (180 emits in every direction).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start inside a ball of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in metres per second squared, in world space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Most particles alive at once; the rest of an instant's particles are not shown.</summary>
    public int MaxParticles { get; set; } = 1000;
}
