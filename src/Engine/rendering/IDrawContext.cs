using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a renderable may draw with in the 3D pass. Implemented by the window backend.</summary>
public interface IDrawContext
{
    /// <summary>Draws a built-in mesh with a world matrix (System.Numerics convention).</summary>
    void DrawPrimitive(PrimitiveMesh mesh, in Matrix4x4 world, Material material);

    /// <summary>Draws a code-built mesh with a world matrix; a shader defined in <see cref="RenderSettings"/> gets the material's properties.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material);

    /// <summary>Draws a flat ribbon through the points, lying on the plane whose normal is <paramref name="up"/>.</summary>
    void DrawRibbon(ReadOnlySpan<Vector3> points, float width, Color color, Vector3 up);

    /// <summary>Draws a camera-facing quad (particles).</summary>
    void DrawBillboard(Vector3 position, float size, Color color);

    /// <summary>The camera being drawn.</summary>
    Camera Camera { get; }
}
