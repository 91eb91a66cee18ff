using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Indexed, smooth-shaded geometry of the built-in round meshes: few vertices (a sphere of 187, a capsule of 170
/// in one piece) because the software rasteriser pays for each one, yet round silhouettes at the sizes we draw.
/// Triangles wind counter-clockwise seen from outside, as raylib's own meshes do.
/// </summary>
public static class PrimitiveGeometry
{
    public const int SphereRings = 10;
    public const int Segments = 16;
    public const int CapRings = 4;

    /// <summary>A sphere of diameter 1 about the origin.</summary>
    public static Mesh Sphere(int rings = SphereRings, int segments = Segments)
    {
        var profile = new (float Y, float Radius, float NormalY, float NormalRadius)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            profile[i] = (0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi));
        }

        return Lathe(profile, segments, "Sphere");
    }

    /// <summary>A capsule 1 wide and 2 tall along y: two half-spheres of radius 0.5 on a 1 m body, in one mesh.</summary>
    public static Mesh Capsule(int capRings = CapRings, int segments = Segments)
    {
        var profile = new (float Y, float Radius, float NormalY, float NormalRadius)[(2 * capRings) + 2];
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI * 0.5f * i / capRings;
            profile[i] = (0.5f + (0.5f * MathF.Cos(phi)), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi));
            var low = (MathF.PI * 0.5f) + phi;
            profile[capRings + 1 + i] = (-0.5f + (0.5f * MathF.Cos(low)), 0.5f * MathF.Sin(low), MathF.Cos(low), MathF.Sin(low));
        }

        return Lathe(profile, segments, "Capsule");
    }

    // Turns a top-to-bottom profile about the y axis; the seam repeats its column so each row closes.
    private static Mesh Lathe((float Y, float Radius, float NormalY, float NormalRadius)[] profile, int segments, string name)
    {
        var rows = profile.Length;
        var columns = segments + 1;
        var vertices = new Vector3[rows * columns];
        var normals = new Vector3[rows * columns];
        for (var i = 0; i < rows; i++)
        {
            var (y, radius, ny, nr) = profile[i];
            for (var j = 0; j < columns; j++)
            {
                var theta = 2f * MathF.PI * j / segments;
                var (sin, cos) = MathF.SinCos(theta);
                vertices[(i * columns) + j] = new Vector3(radius * cos, y, radius * sin);
                normals[(i * columns) + j] = Vector3.Normalize(new Vector3(nr * cos, ny, nr * sin));
            }
        }

        var triangles = new List<int>(6 * segments * (rows - 1));
        for (var i = 0; i < rows - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * columns) + j;
                var b = a + columns;
                var c = a + 1;
                var d = b + 1;

                // The rows at the poles have no width: one triangle of each quad there would have no area.
                if (profile[i].Radius > 1e-6f)
                {
                    triangles.AddRange([a, c, b]);
                }

                if (profile[i + 1].Radius > 1e-6f)
                {
                    triangles.AddRange([c, d, b]);
                }
            }
        }

        return new Mesh { Name = name, Vertices = vertices, Normals = normals, Triangles = triangles.ToArray() };
    }
}
