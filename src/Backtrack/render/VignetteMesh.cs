using System.Numerics;
using Engine.Rendering;

namespace Vignette;

/// <summary>
/// The overlay's frame: four outer and four inner corner vertices on the same spots. Channel 0 is 0 for outer and
/// 1 for inner vertices, so the shader can pull the inner ring towards the centre by the frame width.
/// </summary>
public static class VignetteMesh
{
    private static readonly int[] FrameTriangles = [0, 1, 2, 1, 3, 2, 2, 3, 5, 2, 5, 4, 4, 5, 7, 4, 7, 6, 6, 7, 1, 6, 1, 0];

    public static Mesh Build()
    {
        var mesh = new Mesh { Name = "Vignette" };
        mesh.Vertices =
        [
            new(-1f, -1f, 0f), new(-1f, -1f, 0f),
            new(-1f, 1f, 0f), new(-1f, 1f, 0f),
            new(1f, 1f, 0f), new(1f, 1f, 0f),
            new(1f, -1f, 0f), new(1f, -1f, 0f),
        ];
        mesh.Triangles = FrameTriangles;
        var normals = new Vector3[8];
        Array.Fill(normals, Vector3.UnitZ);
        mesh.Normals = normals;
        var uvs = new Vector4[8];
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = i % 2 == 0 ? Vector4.Zero : Vector4.One;
        }

        mesh.SetUVs(0, uvs);
        return mesh;
    }

    /// <summary>
    /// The frame as <paramref name="bands"/> nested bands between rings of four corners, outermost first. Channel 0
    /// holds each ring's place across the frame (0 outer, 1 inner) and the gradient's alpha there, (1 − u)^power: the
    /// fall-off is carried by the rings and interpolated, so no pixel works it out.
    /// </summary>
    public static Mesh BuildRings(int bands, float power)
    {
        bands = Math.Clamp(bands, 1, 64);
        var rings = bands + 1;
        var vertices = new Vector3[rings * 4];
        var uvs = new Vector4[rings * 4];
        for (var r = 0; r < rings; r++)
        {
            var u = r / (float)bands;
            var alpha = MathF.Pow(MathF.Max(1f - u, 0f), power);
            for (var k = 0; k < 4; k++)
            {
                vertices[(r * 4) + k] = Corners[k];
                uvs[(r * 4) + k] = new Vector4(u, alpha, 0f, 0f);
            }
        }

        // Per side, as the single band's frame: outer k, inner k, outer k+1; inner k, inner k+1, outer k+1.
        var triangles = new int[bands * 4 * 6];
        var t = 0;
        for (var r = 0; r < bands; r++)
        {
            for (var k = 0; k < 4; k++)
            {
                var a = (r * 4) + k;
                var b = (r * 4) + ((k + 1) % 4);
                var c = a + 4;
                var d = b + 4;
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = b;
                triangles[t++] = c;
                triangles[t++] = d;
                triangles[t++] = b;
            }
        }

        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitZ);
        var mesh = new Mesh { Name = "Vignette", Vertices = vertices, Triangles = triangles, Normals = normals };
        mesh.SetUVs(0, uvs);
        return mesh;
    }

    // Bottom-left, top-left, top-right, bottom-right: the single frame's corner order.
    private static readonly Vector3[] Corners = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)];
}
