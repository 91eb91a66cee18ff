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
}
