/*
 * Builds a sphere shape from the radius and the scale it is given, and calls OnShapeChanged
 * whenever the radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest component.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a negative radius counts by size, and
        // MinimumExtent is the floor.
        return new SphereShape(MathF.Max(MathF.Abs(radius) * largest, MinimumExtent));
    }
}
