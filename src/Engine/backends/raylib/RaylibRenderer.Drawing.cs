/*
 * Draws primitives, code-built meshes, ribbons and billboards for the 3D pass. Both mesh paths
 * choose by shader name: the lit material, the unlit material, or DrawDefined for a shader from
 * the settings; a name without a working definition ends up unlit. Meshes are drawn at once, while
 * ribbons and billboards only add vertices to rlgl's batch, which is drawn when it is flushed. The
 * paths share the lit and unlit materials and the drawCalls counter, so each draw sets the colour
 * it needs before drawing.
 */
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.SceneManagement;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Backends.Raylib;

/// <summary>The 3D pass: built-in and code-built meshes, ribbons and billboards.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Sizes the stack buffer DrawPrimitive hands to PrimitiveParts; raise it before a primitive is
    /// made of more than one part.
    /// </summary>
    internal const int MaxParts = 1;

    public void DrawPrimitive(PrimitiveMesh mesh, in Matrix4x4 world, Engine.Rendering.Material material)
    {
        var lit = material.Shader == Engine.Rendering.Material.LitShader;
        // DefinedFor is asked only for names other than the two built-in ones. When it returns
        // null, lit is already false, so the draw goes on with the unlit material.
        if (!lit && material.Shader != Engine.Rendering.Material.UnlitShader && DefinedFor(material.Shader) is { } defined)
        {
            var m = mesh switch
            {
                PrimitiveMesh.Sphere => sphere,
                PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => cylinder,
                PrimitiveMesh.Plane => plane,
                _ => cube,
            };
            // The translation stands on the left, so it is applied before the world matrix, in the
            // mesh's own units: under a y scale of 3 the mesh moves down by 3, and it turns with
            // the object.
            var place = mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? Matrix4x4.CreateTranslation(0f, -1f, 0f) * world : world;
            DrawDefined(defined, m, place, material);
            return;
        }

        var target = lit ? litMaterial : unlitMaterial;

        // The lit shader grades its own result; raylib's unlit shader is given a graded colour.
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(lit ? material.Color : settings.ColorGrade.Apply(material.Color));
        if (lit)
        {
            var e = material.Emission;
            var emission = new Vector3(e.R, e.G, e.B);
            SetShaderValue(litShader, locEmission, emission, ShaderUniformDataType.Vec3);
        }

        Span<MeshPart> parts = stackalloc MeshPart[MaxParts];
        var count = PrimitiveParts(mesh, world, parts);
        for (var i = 0; i < count; i++)
        {
            // System.Numerics keeps the translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose. Without it objects would lose their position.
            Raylib_cs.Raylib.DrawMesh(parts[i].Mesh, target, Matrix4x4.Transpose(parts[i].World));
            drawCalls++;
        }
    }

    /// <summary>The GPU meshes a built-in mesh is drawn with, each with its world matrix; returns how many.</summary>
    internal int PrimitiveParts(PrimitiveMesh mesh, in Matrix4x4 world, Span<MeshPart> parts)
    {
        switch (mesh)
        {
            case PrimitiveMesh.Sphere:
                parts[0] = new MeshPart(sphere, world);
                return 1;
            case PrimitiveMesh.Cylinder:
                parts[0] = new MeshPart(cylinder, Matrix4x4.CreateTranslation(0f, -1f, 0f) * world);
                return 1;
            case PrimitiveMesh.Plane:
                parts[0] = new MeshPart(plane, world);
                return 1;
            case PrimitiveMesh.Capsule:
                parts[0] = new MeshPart(capsule, world);
                return 1;
            // The cube and any value without a case of its own are drawn as a cube.
            default:
                parts[0] = new MeshPart(cube, world);
                return 1;
        }
    }

    public void DrawMesh(Engine.Rendering.Mesh mesh, in Matrix4x4 world, Engine.Rendering.Material material)
    {
        // Upload gives null for a mesh with no vertices, no indices or more than 65535 vertices;
        // such a mesh is neither drawn nor counted.
        if (Upload(mesh) is not { } gpu)
        {
            return;
        }

        var lit = material.Shader == Engine.Rendering.Material.LitShader;
        if (!lit && material.Shader != Engine.Rendering.Material.UnlitShader && DefinedFor(material.Shader) is { } defined)
        {
            DrawDefined(defined, gpu, world, material);
            return;
        }

        var target = lit ? litMaterial : unlitMaterial;

        // The lit shader grades its own result; raylib's unlit shader is given a graded colour.
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(lit ? material.Color : settings.ColorGrade.Apply(material.Color));
        if (lit)
        {
            // The emission uniform outlives the draw that set it: without this a code-built mesh glows like the last primitive.
            var e = material.Emission;
            SetShaderValue(litShader, locEmission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        }

        Raylib_cs.Raylib.DrawMesh(gpu, target, Matrix4x4.Transpose(world));
        drawCalls++;
    }

    /// <summary>
    /// Lays a flat strip along the points, one separate quad of two triangles per segment, with no
    /// joining piece at corners. The up vector must not run parallel to a segment, since their
    /// cross product gives the sideways direction.
    /// </summary>
    public void DrawRibbon(ReadOnlySpan<Vector3> points, float width, EngineColor color, Vector3 up)
    {
        drawCalls++;
        if (points.Length < 2)
        {
            return;
        }

        var c = ToRl(settings.ColorGrade.Apply(color));
        var half = width * 0.5f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = b - a;
            // A squared length under 1e-10 means points closer than 0.00001 apart. Such a segment
            // has no usable direction, and normalising a zero vector would give NaN vertices.
            if (dir.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // With up (0,1,0), a segment along +z and a width of 0.4, the cross product points
            // along +x and side is (0.2,0,0), so the edges lie 0.2 to either side of the line.
            var side = Vector3.Normalize(Vector3.Cross(up, dir)) * half;
            var a0 = a - side;
            var a1 = a + side;
            var b0 = b - side;
            var b1 = b + side;
            Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
            Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
            Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
            Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
            Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
            Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
        }

        Rlgl.End();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawBillboard(Vector3 position, float size, EngineColor color)
    {
        drawCalls++;
        // The camera's own right and up axes span the quad, which keeps it parallel to the view.
        // Each is scaled by half the size, so size is the full edge length.
        var cam = Camera.Transform;
        var right = cam.Right * (size * 0.5f);
        var up = cam.Up * (size * 0.5f);
        var c = ToRl(settings.ColorGrade.Apply(color));
        var p0 = position - right - up;
        var p1 = position + right - up;
        var p2 = position + right + up;
        var p3 = position - right + up;
        // Batched vertices are drawn after culling is back on, and the mirrored view culls front faces:
        // wind the quad so that it faces away in the unmirrored sense.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Both triangles share the diagonal p0 to p2 and wind the same way. Swapping two vertices
        // in just one of them would make culling drop half of the quad.
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.End();
    }

    /// <summary>A GPU mesh placed in the world.</summary>
    internal readonly record struct MeshPart(RlMesh Mesh, Matrix4x4 World);
}
