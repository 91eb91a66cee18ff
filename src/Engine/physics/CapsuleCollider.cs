/*
 * Turns a radius, an end-to-end height and an axis choice into a Jitter capsule. Each setter
 * stores its value and calls OnShapeChanged, which drops the cached shape and asks the collider's
 * world, if it has one, to rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule along one local axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>End to end, caps included; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            OnShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            OnShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axis)
    {
        // Jitter's capsule runs along local y; turn it onto the chosen axis.
        float along;
        float across;
        switch (direction)
        {
            case CapsuleDirection.X:
                along = scale.X;
                // The cross-section is round, so the larger of the two sideways scales wins: scale
                // (1, 2, 3) along X gives 3.
                across = MathF.Max(scale.Y, scale.Z);
                // A turn of -90 degrees about Z carries +Y to +X; the Z case uses +90 degrees
                // about X to carry +Y to +Z.
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axis = Quaternion.Identity;
                break;
        }

        var r = MathF.Max(MathF.Abs(radius) * across, MinimumExtent);
        // Jitter takes the length between the caps. The defaults at scale 1 give 2 - 2 * 0.5 = 1;
        // a height of 0.5 would give -0.5 and is raised to MinimumExtent, nearly a ball.
        var cylinder = MathF.Max((MathF.Abs(height) * along) - (2f * r), MinimumExtent);
        return new CapsuleShape(r, cylinder);
    }
}
