using System.Numerics;
using Engine.Backends.Raylib;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Backtrack.Bench.Render;

/// <summary>
/// Draws a recorded frame in a bare raylib loop: the renderer's own meshes, textures and font, every mesh with
/// raylib's default material and shader (no light, no fog, no grade, no post pass). The vignette frame, whose mesh
/// only has area through its own shader, is drawn as four blended bands of the same width. Given a shadow-map pass,
/// it renders the map first and draws the opaque meshes with the pass's shader, to price a real shadow against it.
/// </summary>
internal sealed unsafe class BareReplay : IDisposable
{
    private readonly RaylibRenderer renderer;
    private readonly ShadowMapPass? shadows;
    private Material material;

    public BareReplay(RaylibRenderer renderer, ShadowMapPass? shadows = null)
    {
        this.renderer = renderer;
        this.shadows = shadows;
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Off: the blob shadows' spots are left out, as they would be beside a shadow map.</summary>
    public bool DrawBlobs { get; set; } = true;

    /// <summary>Off: the shadow map is drawn but the main pass does not read it, to tell its two costs apart.</summary>
    public bool SampleShadows { get; set; } = true;

    public void Frame(DrawList list, int width, int height)
    {
        Draw(list, width, height);
        Raylib.EndDrawing();
    }

    /// <summary>A frame drawn but not yet presented, so that it can be read back.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        Raylib.BeginDrawing();
        if (list.HasCamera && shadows != null)
        {
            shadows.Render(list, renderer, width, height);
        }

        Raylib.ClearBackground(Rl(list.Clear));
        if (list.HasCamera)
        {
            Draw3D(list, width, height);
        }

        Overlays(list, height);
    }

    public void Dispose()
    {
        // The default material's shader and texture belong to raylib; only the maps array is ours.
        Raylib.MemFree(material.Maps);
    }

    private static RlColor Rl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void Draw3D(DrawList list, int width, int height)
    {
        var camera = new Camera3D(list.CameraPosition, list.CameraPosition + list.CameraForward, list.CameraUp, list.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        Span<RaylibRenderer.MeshPart> parts = stackalloc RaylibRenderer.MeshPart[RaylibRenderer.MaxParts];
        var bands = 0f;
        var bandColor = default(EngineColor);
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Primitive:
                    var solid = MaterialFor(c);
                    solid.Maps[0].Color = Rl(c.Color);
                    var n = renderer.PrimitiveParts(c.Primitive, c.World, parts);
                    for (var i = 0; i < n; i++)
                    {
                        Raylib.DrawMesh(parts[i].Mesh, solid, Matrix4x4.Transpose(parts[i].World));
                    }

                    break;
                case DrawKind.Mesh when c.Overlay:
                    bands = c.Width;
                    bandColor = c.Color;
                    break;
                case DrawKind.Mesh when c.Blob && !DrawBlobs:
                    break;
                case DrawKind.Mesh:
                    if (renderer.GpuMeshOf(c.Mesh!) is { } gpu)
                    {
                        var target = MaterialFor(c);
                        target.Maps[0].Color = Rl(c.Color);
                        Raylib.DrawMesh(gpu, target, Matrix4x4.Transpose(c.World));
                    }

                    break;
                case DrawKind.Ribbon:
                    Ribbon(list, c);
                    break;
                case DrawKind.Billboard:
                    Billboard(list, c);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (bands > 0f)
        {
            // Same pixel thickness on all four sides, as the vignette's vertex shader makes it.
            var t = (int)(bands * Math.Min(width, height) * 0.5f);
            var color = new RlColor(0, 0, 0, 140);
            _ = bandColor;
            Raylib.DrawRectangle(0, 0, width, t, color);
            Raylib.DrawRectangle(0, height - t, width, t, color);
            Raylib.DrawRectangle(0, t, t, height - (2 * t), color);
            Raylib.DrawRectangle(width - t, t, t, height - (2 * t), color);
        }
    }

    // Only opaque meshes take the shadow: blended ones are drawn as without it.
    private Material MaterialFor(in DrawCommand c) => shadows != null && SampleShadows && !c.Transparent ? shadows.Material : material;

    private static void Ribbon(DrawList list, DrawCommand c)
    {
        var color = Rl(c.Color);
        var half = c.Width * 0.5f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = c.First; i < c.First + c.Count - 1; i++)
        {
            var a = list.Points[i];
            var b = list.Points[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f)
            {
                continue;
            }

            var side = Vector3.Normalize(Vector3.Cross(c.Up, dir)) * half;
            Vertex(a - side);
            Vertex(b - side);
            Vertex(b + side);
            Vertex(a - side);
            Vertex(b + side);
            Vertex(a + side);
        }

        Rlgl.End();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Billboard(DrawList list, DrawCommand c)
    {
        var right = Vector3.Normalize(Vector3.Cross(list.CameraUp, list.CameraForward)) * (c.Size * 0.5f);
        var up = list.CameraUp * (c.Size * 0.5f);
        var color = Rl(c.Color);
        var p = c.Up;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(p - right - up);
        Vertex(p + right + up);
        Vertex(p + right - up);
        Vertex(p - right - up);
        Vertex(p - right + up);
        Vertex(p + right + up);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private void Overlays(DrawList list, int height)
    {
        var clips = 0;
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(Screen(c.A, c.B, height), Rl(c.Color));
                    break;
                case DrawKind.RoundedRect:
                    var rect = Screen(c.A, c.B, height);
                    var shortest = MathF.Min(rect.Width, rect.Height);
                    Raylib.DrawRectangleRounded(rect, shortest <= 0 ? 0 : Math.Clamp(c.Size * 2f / shortest, 0f, 1f), 10, Rl(c.Color));
                    break;
                case DrawKind.Text:
                    Raylib.DrawTextEx(renderer.Font, c.Text!, new Vector2(c.A.X, height - c.A.Y - c.Size), c.Size, c.Size * 0.04f, Rl(c.Color));
                    break;
                case DrawKind.TextRotated:
                    var extent = Raylib.MeasureTextEx(renderer.Font, c.Text!, c.Size, c.Size * 0.04f);
                    Raylib.DrawTextPro(renderer.Font, c.Text!, new Vector2(c.A.X, height - c.A.Y), extent * 0.5f, -c.Rotation, c.Size, c.Size * 0.04f, Rl(c.Color));
                    break;
                case DrawKind.Sprite:
                    if (renderer.TryGetTexture(c.Texture, out var tex))
                    {
                        var uv = c.Uv;
                        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
                        Raylib.DrawTexturePro(tex, source, new Rectangle(c.A.X, height - c.A.Y, c.B.X, c.B.Y), c.B * 0.5f, -c.Rotation, Rl(c.Color));
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(Screen(c.A - (c.B * 0.5f), c.A + (c.B * 0.5f), height), Rl(c.Color));
                    }

                    break;
                case DrawKind.PushClip:
                    var r = Screen(c.A, c.B, height);
                    Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                    clips++;
                    break;
                case DrawKind.PopClip when clips > 0:
                    Raylib.EndScissorMode();
                    clips--;
                    break;
            }
        }

        if (clips > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    private static Rectangle Screen(Vector2 min, Vector2 max, int height) => new(min.X, height - max.Y, max.X - min.X, max.Y - min.Y);
}
