using System.Numerics;
using Engine.Rendering;

namespace Backtrack.Render;

/// <summary>
/// The unit quad the soft spots are drawn on: 1 m square in the xz plane, centred, texture coordinates 0 to 1.
/// One instance for every spot, so the renderer uploads it once; nothing changes it after it is built.
/// </summary>
public static class SpotMesh
{
    public static readonly Mesh Quad = Build();

    private static Mesh Build()
    {
        var mesh = new Mesh { Name = "SpotQuad" };
        mesh.Vertices = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.SetUVs(0, [new(0f, 0f, 0f, 0f), new(1f, 0f, 0f, 0f), new(1f, 1f, 0f, 0f), new(0f, 1f, 0f, 0f)]);
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }
}
