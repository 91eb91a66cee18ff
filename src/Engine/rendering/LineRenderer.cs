using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A polyline drawn as a flat ribbon (a trail on the ground). Points are world positions.</summary>
public sealed class LineRenderer : Component, IRenderable
{
    private Vector3[] points = new Vector3[16];

    public int PositionCount { get; private set; }

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The ribbon lies across this direction (the ground's normal for a trail).</summary>
    public Vector3 Up { get; set; } = Vector3.UnitY;

    public int RenderQueue { get; set; } = Material.TransparentQueue;

    public bool IsVisible => IsActiveAndEnabled && PositionCount >= 2;

    /// <summary>Makes room for <paramref name="capacity"/> points now, so a line growing up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > points.Length)
        {
            Array.Resize(ref points, capacity);
        }
    }

    /// <summary>Sets how many points the line has; new points start at the origin. Grows its storage without shrinking it.</summary>
    public void SetPositionCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > points.Length)
        {
            Array.Resize(ref points, Math.Max(count, points.Length * 2));
        }

        for (var i = PositionCount; i < count; i++)
        {
            points[i] = Vector3.Zero;
        }

        PositionCount = count;
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {PositionCount} points.");
        }

        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)PositionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {PositionCount} points.");
        }

        return points[index];
    }

    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, PositionCount);

    public void Draw(IDrawContext context) => context.DrawRibbon(Positions, Width, Color, Up);

    protected internal override void OnEnable() => RenderList.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisable() => RenderList.Of(GameObject.Scene).Remove(this);
}
