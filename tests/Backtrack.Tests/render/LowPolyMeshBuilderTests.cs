/*
 * Tests that the mesh builder makes closed shapes whose triangles face outwards and whose stored
 * normals agree with their faces. One theory builds each shape around the same centre and walks
 * the triangle list, and a second test covers a builder to which nothing was added.
 */
using System.Numerics;
using Backtrack.Render;

namespace Backtrack.Tests.Render;

public sealed class LowPolyMeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "cone", "frustum", "gem" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_outwards_and_carries_its_own_normal(string shape)
    {
        var builder = new LowPolyMeshBuilder();
        // The centre is off the origin on all three axes, so a shape that ignored its position
        // would fail the outward check.
        var centre = new Vector3(3f, 1f, -2f);
        switch (shape)
        {
            case "box":
                builder.AddBox(centre, new Vector3(1f, 2f, 0.5f), 0.7f);
                break;
            case "cone":
                // The position handed over is one unit below the centre, so that the reference
                // point of the outward check falls inside the shape and not on its base.
                builder.AddCone(centre - new Vector3(0f, 1f, 0f), 1f, 2f, 6, 0.3f);
                break;
            case "frustum":
                builder.AddCone(centre - new Vector3(0f, 1f, 0f), 1f, 2f, 5, 0.3f, topRadius: 0.6f);
                break;
            default:
                builder.AddGem(centre, new Vector3(0.8f, 1f, 0.6f), 1.1f);
                break;
        }

        var mesh = builder.Build("Shape")!;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.Equal(v.Length, n.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product follows the corner order: corners 0, X, Y give +Z. Swapping two
            // corners flips it, which is how inward winding is detected.
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));

            // Convex shapes: the face's centre lies away from the shape's centre along its normal.
            Assert.True(Vector3.Dot(winding, ((a + b + c) / 3f) - centre) > 0f, $"{shape} face {i / 3} winds inwards");
            Assert.True(Vector3.Dot(winding, n[t[i]]) > 0.999f, $"{shape} face {i / 3} has a normal off its face");
        }
    }

    [Fact]
    public void Nothing_added_builds_no_mesh() => Assert.Null(new LowPolyMeshBuilder().Build("Empty"));
}
