using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<string> Shapes => new() { "sphere", "capsule" };

    /// <summary>The distance from the shape's axis (a point for the sphere, y from -0.5 to 0.5 for the capsule).</summary>
    private static Vector3 AxisPoint(string shape, Vector3 p) =>
        shape == "sphere" ? Vector3.Zero : new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f);

    private static Mesh Build(string shape) => shape == "sphere" ? PrimitiveGeometry.Sphere() : PrimitiveGeometry.Capsule();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_meshes_lie_on_their_surface_with_smooth_outward_normals_and_outward_winding(string shape)
    {
        var mesh = Build(shape);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;

        for (var i = 0; i < vertices.Length; i++)
        {
            var offset = vertices[i] - AxisPoint(shape, vertices[i]);
            Assert.InRange(offset.Length(), 0.5f - 1e-4f, 0.5f + 1e-4f);
            Assert.True(Vector3.Dot(Vector3.Normalize(offset), normals[i]) > 0.9999f, $"normal {i} of the {shape} is not the surface's");
        }

        // Counter-clockwise from outside: each face's winding normal points away from the axis.
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"triangle {t / 3} of the {shape} has no area");
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centre - AxisPoint(shape, centre)) > 0f, $"triangle {t / 3} of the {shape} faces inwards");
        }

        // Every vertex off the poles takes part (a pole row is a single point repeated), and the extent is the unit primitive's.
        var used = triangles.ToHashSet();
        for (var i = 0; i < vertices.Length; i++)
        {
            Assert.True(used.Contains(i) || new Vector2(vertices[i].X, vertices[i].Z).Length() < 1e-5f, $"vertex {i} of the {shape} is never drawn");
        }

        var height = shape == "sphere" ? 0.5f : 1f;
        Assert.Equal(height, vertices.Max(v => v.Y), 4);
        Assert.Equal(-height, vertices.Min(v => v.Y), 4);
    }
}
