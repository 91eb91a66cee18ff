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

/// <summary>
/// Draws scenes with raylib: every camera's renderables, then the overlays. The projection is mirrored in x
/// so that the world's +x shows on the screen's right while looking along +z (raylib is right-handed).
/// Meshes are generated once and drawn with DrawMesh; nothing here allocates per frame.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IDrawContext, IOverlayContext, ITextureStore, IDisposable
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string BoldFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private readonly RenderSettings settings;
    private readonly List<IRenderable> sorted = new();
    private readonly List<IOverlay> overlays = new();
    private readonly List<Texture2D> textures = new();
    private readonly Stack<Rectangle> clips = new();
    private readonly byte[] textBuffer = new byte[1024];
    private readonly Dictionary<string, DefinedShader> definedShaders = new(StringComparer.Ordinal);
    private readonly Dictionary<Engine.Rendering.Mesh, GpuMesh> gpuMeshes = new();
    private readonly Comparison<IRenderable> byQueue = static (a, b) => a.RenderQueue.CompareTo(b.RenderQueue);
    private RlMesh cube;
    private RlMesh sphere;
    private RlMesh cylinder;
    private RlMesh capsuleBody;
    private RlMesh plane;
    private RlMaterial litMaterial;
    private RlMaterial unlitMaterial;
    private RlMaterial customMaterial;
    private Shader litShader;
    private Shader builtInLitShader;
    private ShaderSource? litSource;
    private DefinedShader? litValues;
    private RenderTexture2D postTarget;
    private Texture2D whiteTexture;
    private int locLightDir;
    private int locLightColor;
    private int locAmbient;
    private int locEmission;
    private int locViewPos;
    private int locFogColor;
    private int locFogParams;
    private Font font;
    private bool ownsFont;
    private EngineCamera? currentCamera;
    private int screenWidth;
    private int screenHeight;

    public RaylibRenderer(RenderSettings settings)
    {
        this.settings = settings;
    }

    public EngineCamera Camera => currentCamera ?? throw new InvalidOperationException("No camera is drawing.");

    public int ScreenWidth => screenWidth;

    public int ScreenHeight => screenHeight;

    public void Load()
    {
        cube = GenMeshCube(1f, 1f, 1f);
        sphere = GenMeshSphere(0.5f, 14, 20);
        cylinder = GenMeshCylinder(0.5f, 2f, 20);
        capsuleBody = GenMeshCylinder(0.5f, 1f, 20);
        plane = GenMeshPlane(1f, 1f, 1, 1);

        builtInLitShader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        litMaterial = LoadMaterialDefault();
        UseLitShader(builtInLitShader);
        unlitMaterial = LoadMaterialDefault();
        customMaterial = LoadMaterialDefault();
        whiteTexture = customMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;

        var path = File.Exists(BoldFontPath) ? BoldFontPath : FontPath;
        if (File.Exists(path))
        {
            var codepoints = new int[95 + 96 + 4];
            var n = 0;
            for (var c = 32; c < 127; c++)
            {
                codepoints[n++] = c;
            }

            for (var c = 160; c < 256; c++)
            {
                codepoints[n++] = c;
            }

            codepoints[n++] = 0x2022; // bullet
            codepoints[n++] = 0x2191; // up arrow
            codepoints[n++] = 0x2193; // down arrow
            codepoints[n++] = 0x00D7;
            font = LoadFontEx(path, 72, codepoints, n);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = font.Texture.Id != 0;
        }

        if (!ownsFont)
        {
            font = GetFontDefault();
        }
    }

    public void Render(SceneManager scenes, int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        RefreshLitShader();
        var post = ActivePostProcess(width, height);
        if (post != null)
        {
            BeginTextureMode(postTarget);
        }

        var cleared = false;
        var loaded = scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            DrawScene3D(loaded[i], ref cleared);
        }

        DrawScene3D(scenes.PersistentScene, ref cleared);
        if (!cleared)
        {
            ClearBackground(ToRl(settings.Skybox?.Color ?? EngineColor.FromBytes(30, 34, 48)));
        }

        if (post != null)
        {
            EndTextureMode();
            DrawPostProcess(post, width, height);
        }

        // Sort orders hold across scenes (a loading screen covers the scenes opened after it); equal orders keep
        // scene load order.
        overlays.Clear();
        for (var i = 0; i < loaded.Count; i++)
        {
            CollectOverlays(loaded[i]);
        }

        CollectOverlays(scenes.PersistentScene);
        for (var i = 0; i < overlays.Count; i++)
        {
            overlays[i].DrawOverlay(this);
            while (clips.Count > 0)
            {
                PopClip();
            }
        }

        overlays.Clear();
    }

    public void DrawPrimitive(PrimitiveMesh mesh, in Matrix4x4 world, Engine.Rendering.Material material)
    {
        var lit = material.Shader == Engine.Rendering.Material.LitShader;
        if (!lit && material.Shader != Engine.Rendering.Material.UnlitShader && DefinedFor(material.Shader) is { } defined)
        {
            var m = mesh switch
            {
                PrimitiveMesh.Sphere => sphere,
                PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => cylinder,
                PrimitiveMesh.Plane => plane,
                _ => cube,
            };
            var place = mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? Matrix4x4.CreateTranslation(0f, -1f, 0f) * world : world;
            DrawDefined(defined, m, place, material);
            return;
        }

        var target = lit ? litMaterial : unlitMaterial;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        if (lit)
        {
            var e = material.Emission;
            var emission = new Vector3(e.R, e.G, e.B);
            SetShaderValue(litShader, locEmission, emission, ShaderUniformDataType.Vec3);
        }

        switch (mesh)
        {
            case PrimitiveMesh.Cube:
                Raylib_cs.Raylib.DrawMesh(cube, target, Matrix4x4.Transpose(world));
                break;
            case PrimitiveMesh.Sphere:
                Raylib_cs.Raylib.DrawMesh(sphere, target, Matrix4x4.Transpose(world));
                break;
            case PrimitiveMesh.Cylinder:
                Raylib_cs.Raylib.DrawMesh(cylinder, target, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -1f, 0f) * world));
                break;
            case PrimitiveMesh.Plane:
                Raylib_cs.Raylib.DrawMesh(plane, target, Matrix4x4.Transpose(world));
                break;
            case PrimitiveMesh.Capsule:
                Raylib_cs.Raylib.DrawMesh(capsuleBody, target, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world));
                Raylib_cs.Raylib.DrawMesh(sphere, target, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * world));
                Raylib_cs.Raylib.DrawMesh(sphere, target, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world));
                break;
        }
    }

    public void DrawMesh(Engine.Rendering.Mesh mesh, in Matrix4x4 world, Engine.Rendering.Material material)
    {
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
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        if (lit)
        {
            // The emission uniform outlives the draw that set it: without this a code-built mesh glows like the last primitive.
            var e = material.Emission;
            SetShaderValue(litShader, locEmission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        }

        Raylib_cs.Raylib.DrawMesh(gpu, target, Matrix4x4.Transpose(world));
    }

    public void DrawRibbon(ReadOnlySpan<Vector3> points, float width, EngineColor color, Vector3 up)
    {
        if (points.Length < 2)
        {
            return;
        }

        var c = ToRl(color);
        var half = width * 0.5f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f)
            {
                continue;
            }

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
        var cam = Camera.Transform;
        var right = cam.Right * (size * 0.5f);
        var up = cam.Up * (size * 0.5f);
        var c = ToRl(color);
        var p0 = position - right - up;
        var p1 = position + right - up;
        var p2 = position + right + up;
        var p3 = position - right + up;
        // Batched vertices are drawn after culling is back on, and the mirrored view culls front faces:
        // wind the quad so that it faces away in the unmirrored sense.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.End();
    }

    public void FillRect(Vector2 min, Vector2 max, EngineColor color) =>
        DrawRectangleRec(ToScreenRect(min, max), ToRl(color));

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, EngineColor color)
    {
        var rect = ToScreenRect(min, max);
        var shortest = MathF.Min(rect.Width, rect.Height);
        var roundness = shortest <= 0 ? 0 : Math.Clamp(radius * 2f / shortest, 0f, 1f);
        DrawRectangleRounded(rect, roundness, 10, ToRl(color));
    }

    public void DrawText(string text, Vector2 bottomLeft, float size, EngineColor color)
    {
        var length = Encode(text);
        fixed (byte* p = textBuffer)
        {
            var position = new Vector2(bottomLeft.X, screenHeight - bottomLeft.Y - size);
            DrawTextEx(font, (sbyte*)p, position, size, size * 0.04f, ToRl(color));
        }

        _ = length;
    }

    public void DrawTextRotated(string text, Vector2 center, float size, float rotationDegrees, EngineColor color)
    {
        Encode(text);
        fixed (byte* p = textBuffer)
        {
            var spacing = size * 0.04f;
            var extent = MeasureTextEx(font, (sbyte*)p, size, spacing);
            var position = new Vector2(center.X, screenHeight - center.Y);
            DrawTextPro(font, (sbyte*)p, position, extent * 0.5f, -rotationDegrees, size, spacing, ToRl(color));
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        Encode(text);
        fixed (byte* p = textBuffer)
        {
            return MeasureTextEx(font, (sbyte*)p, size, size * 0.04f);
        }
    }

    public void DrawSprite(int texture, Vector4 uv, Vector2 center, Vector2 size, float rotationDegrees, EngineColor tint)
    {
        if ((uint)texture >= (uint)textures.Count)
        {
            FillRect(center - (size * 0.5f), center + (size * 0.5f), tint);
            return;
        }

        var tex = textures[texture];
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
        var dest = new Rectangle(center.X, screenHeight - center.Y, size.X, size.Y);

        // Our rotation is counter-clockwise with y up; raylib's is clockwise with y down.
        DrawTexturePro(tex, source, dest, size * 0.5f, -rotationDegrees, ToRl(tint));
    }

    public void PushClip(Vector2 min, Vector2 max)
    {
        var rect = ToScreenRect(min, max);
        if (clips.Count > 0)
        {
            var outer = clips.Peek();
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.X + rect.Width, outer.X + outer.Width);
            var y1 = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            rect = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        clips.Push(rect);
        BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.Pop();
        EndScissorMode();
        if (clips.Count > 0)
        {
            var r = clips.Peek();
            BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }
    }

    public int Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for a {width}x{height} image, got {rgba.Length}.");
        }

        // The smaller levels are averaged here: the driver's own mipmap generation costs a quarter of a second
        // the first time in software GL, which would hold up the first frame.
        var levels = MipmapChain(rgba, width, height, out var levelCount);
        Texture2D texture;
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(image);
        }

        SetTextureFilter(texture, TextureFilter.Trilinear);
        textures.Add(texture);
        return textures.Count - 1;
    }

    // Every level down to 1×1 (as many as the driver would make), each texel the mean of the 2×2 block above it.
    private static byte[] MipmapChain(ReadOnlySpan<byte> rgba, int width, int height, out int levelCount)
    {
        levelCount = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        var total = 0;
        for (int i = 0, w = width, h = height; i < levelCount; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        var chain = new byte[total];
        rgba.CopyTo(chain);
        int src = 0, sw = width, sh = height, dst = width * height * 4;
        for (var level = 1; level < levelCount; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min((2 * y) + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min((2 * x) + 1, sw - 1);
                    int a = src + (((y0 * sw) + x0) * 4), b = src + (((y0 * sw) + x1) * 4);
                    int c = src + (((y1 * sw) + x0) * 4), d = src + (((y1 * sw) + x1) * 4);
                    var o = dst + (((y * dw) + x) * 4);
                    for (var k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                    }
                }
            }

            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }

        return chain;
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            UnloadTexture(t);
        }

        textures.Clear();
        UnloadMesh(cube);
        UnloadMesh(sphere);
        UnloadMesh(cylinder);
        UnloadMesh(capsuleBody);
        UnloadMesh(plane);
        UnloadShader(builtInLitShader);
        foreach (var defined in definedShaders.Values)
        {
            if (defined.IsValid)
            {
                UnloadShader(defined.Shader);
            }
        }

        if (litShader.Id != builtInLitShader.Id)
        {
            UnloadShader(litShader);
        }

        foreach (var gpu in gpuMeshes.Values)
        {
            if (gpu.IsValid)
            {
                UnloadMesh(gpu.Mesh);
            }
        }

        if (postTarget.Id != 0)
        {
            UnloadRenderTexture(postTarget);
        }
        if (ownsFont)
        {
            UnloadFont(font);
        }
    }

    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private Rectangle ToScreenRect(Vector2 min, Vector2 max) =>
        new(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);

    private int Encode(string text)
    {
        var max = textBuffer.Length - 1;
        int length;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) <= max)
        {
            length = Encoding.UTF8.GetBytes(text, textBuffer);
        }
        else
        {
            // Overlong labels are cut rather than allocating a bigger buffer mid-frame.
            var chars = Math.Min(text.Length, max / 4);
            length = Encoding.UTF8.GetBytes(text.AsSpan(0, chars), textBuffer);
        }

        textBuffer[length] = 0;
        return length;
    }

    private void DrawScene3D(Scene scene, ref bool cleared)
    {
        var list = scene.TryGetFeature<RenderList>();
        if (list == null || list.Cameras.Count == 0)
        {
            return;
        }

        sorted.Clear();
        for (var i = 0; i < list.Renderables.Count; i++)
        {
            if (list.Renderables[i].IsVisible)
            {
                sorted.Add(list.Renderables[i]);
            }
        }

        sorted.Sort(byQueue);
        for (var c = 0; c < list.Cameras.Count; c++)
        {
            var cam = list.Cameras[c];
            if (!cam.IsActiveAndEnabled)
            {
                continue;
            }

            if (!cleared)
            {
                // A sky set in the render settings stands behind every camera.
                ClearBackground(ToRl(settings.Skybox?.Color ?? cam.BackgroundColor));
                cleared = true;
            }

            currentCamera = cam;
            UploadGlobals(cam);
            var position = cam.Transform.Position;
            var camera = new Camera3D(position, position + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
            BeginMode3D(camera);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.MatrixMode(MatrixMode.ModelView);

            // Mirroring flips the winding of every triangle.
            Rlgl.SetCullFace(0);
            for (var i = 0; i < sorted.Count; i++)
            {
                sorted[i].Draw(this);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            EndMode3D();
            currentCamera = null;
        }
    }

    private void CollectOverlays(Scene scene)
    {
        var list = scene.TryGetFeature<RenderList>();
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Overlays.Count; i++)
        {
            var overlay = list.Overlays[i];
            if (!overlay.IsVisible)
            {
                continue;
            }

            // Insertion keeps the sort stable and allocates nothing.
            var at = overlays.Count;
            while (at > 0 && overlays[at - 1].SortOrder > overlay.SortOrder)
            {
                at--;
            }

            overlays.Insert(at, overlay);
        }
    }

    private void UploadGlobals(EngineCamera cam)
    {
        if (litValues != null)
        {
            UploadSettingsValues(litValues);
        }

        foreach (var defined in definedShaders.Values)
        {
            if (defined.IsValid)
            {
                UploadSettingsValues(defined);
                UploadCameraValues(defined, cam);
            }
        }

        var s = settings;
        SetShaderValue(litShader, locLightDir, s.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locLightColor, new Vector3(s.LightColor.R, s.LightColor.G, s.LightColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locAmbient, new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locViewPos, cam.Transform.Position, ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locFogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, locFogParams, new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f), ShaderUniformDataType.Vec3);
        if (litValues != null)
        {
            UploadCameraValues(litValues, cam);
        }
    }

}
