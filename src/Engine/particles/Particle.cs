using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>One live particle as a system shows it at its current time.</summary>
public readonly record struct Particle(int Id, Vector3 Position, float Size, Color Color, float Age, float Lifetime);
