using System.Numerics;
using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>
/// Collects flat-shaded low-poly shapes (boxes, cones, gems) into one mesh, so a whole row of scenery in one
/// colour is a single draw. Every face has its own vertices, so the shading stays faceted.
/// </summary>
public sealed class LowPolyMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> triangles = new();

    public void AddBox(Vector3 centre, Vector3 size, float yaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = centre + Vector3.Transform(local, rotation);
        }

        Quad(c[0], c[2], c[3], c[1]); // -z
        Quad(c[4], c[5], c[7], c[6]); // +z
        Quad(c[0], c[4], c[6], c[2]); // -x
        Quad(c[1], c[3], c[7], c[5]); // +x
        Quad(c[2], c[6], c[7], c[3]); // +y
        Quad(c[0], c[1], c[5], c[4]); // -y
    }

    /// <summary>A cone (or a frustum with <paramref name="topRadius"/> above 0) standing on <paramref name="baseCentre"/>.</summary>
    public void AddCone(Vector3 baseCentre, float radius, float height, int sides, float yaw, float topRadius = 0f)
    {
        sides = Math.Max(3, sides);
        var top = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = yaw + (MathF.Tau * i / sides);
            var a1 = yaw + (MathF.Tau * (i + 1) / sides);
            var b0 = baseCentre + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var b1 = baseCentre + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            if (topRadius > 0f)
            {
                var t0 = top + new Vector3(MathF.Sin(a0) * topRadius, 0f, MathF.Cos(a0) * topRadius);
                var t1 = top + new Vector3(MathF.Sin(a1) * topRadius, 0f, MathF.Cos(a1) * topRadius);
                Quad(b0, b1, t1, t0);
                Triangle(top, t0, t1);
            }
            else
            {
                Triangle(b0, b1, top);
            }
        }
    }

    /// <summary>An eight-faced gem (a rounded lump from afar): a crown, a bush, a rock.</summary>
    public void AddGem(Vector3 centre, Vector3 radii, float yaw)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * radii.X, y * radii.Y, z * radii.Z), rotation);
        var up = P(0f, 1f, 0f);
        var down = P(0f, -1f, 0f);
        Span<Vector3> ring = stackalloc Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            ring[i] = P(MathF.Sin(a), 0f, MathF.Cos(a));
        }

        for (var i = 0; i < 6; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % 6];
            Triangle(a, b, up);
            Triangle(b, a, down);
        }
    }

    /// <summary>The collected shapes as one mesh; null when nothing was added.</summary>
    public Mesh? Build(string name)
    {
        if (vertices.Count == 0)
        {
            return null;
        }

        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    // Counter-clockwise seen from outside, with the face's own normal on its three vertices.
    private void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var at = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        triangles.Add(at);
        triangles.Add(at + 1);
        triangles.Add(at + 2);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
