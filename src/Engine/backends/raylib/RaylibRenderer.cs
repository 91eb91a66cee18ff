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
    private readonly RenderSettings settings;
    // Room for a busy level with its ghosts, so a frame that shows more than the last grows nothing.
    private readonly List<IRenderable> sorted = new(1024);
    private readonly List<IOverlay> overlays = new(256);
    private readonly List<Texture2D> textures = new();
    private readonly Stack<Rectangle> clips = new();
    private readonly byte[] textBuffer = new byte[1024];
    private readonly Dictionary<string, DefinedShader> definedShaders = new(StringComparer.Ordinal);
    private readonly Dictionary<Engine.Rendering.Mesh, GpuMesh> gpuMeshes = new();
    private readonly Comparison<IRenderable> byQueue = static (a, b) => a.RenderQueue.CompareTo(b.RenderQueue);
    private RlMesh cube;
    private RlMesh sphere;
    private RlMesh cylinder;
    private RlMesh capsule;
    private RlMesh plane;
    private bool meshesLoaded;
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
    private Task<(GlyphAtlas? Glyphs, string? Problem)>? pendingGlyphs;
    private MeshRegistry? meshHolders;
    private int seenReleases;
    private EngineCamera? currentCamera;
    private int screenWidth;
    private int screenHeight;
    private int drawCalls;

    public RaylibRenderer(RenderSettings settings)
    {
        this.settings = settings;
    }

    /// <summary>
    /// Set only while a camera's renderables are being drawn; reading it from an overlay throws.
    /// </summary>
    public EngineCamera Camera => currentCamera ?? throw new InvalidOperationException("No camera is drawing.");

    public int ScreenWidth => screenWidth;

    public int ScreenHeight => screenHeight;

    internal Font Font => font;

    /// <summary>The TrueType file the text is drawn with; null draws raylib's pixel font. Set before the glyphs start.</summary>
    public string? FontFile { get; set; }

    /// <summary>Why the text fell back to the pixel font (null when it did not, or no font file was given).</summary>
    public string? FontProblem { get; private set; }

    /// <summary>The texture behind a handle, for the bench's replay of a frame.</summary>
    internal bool TryGetTexture(int handle, out Texture2D texture)
    {
        // The unsigned cast covers both bounds in one comparison: handle -1 becomes 4294967295,
        // which is never below the count.
        var known = (uint)handle < (uint)textures.Count;
        texture = known ? textures[handle] : default;
        return known;
    }

    /// <summary>The GPU copy of a code-built mesh, uploaded on first need.</summary>
    internal RlMesh? GpuMeshOf(Engine.Rendering.Mesh mesh) => Upload(mesh);

    public void Load()
    {
        builtInLitShader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        litMaterial = LoadMaterialDefault();
        UseLitShader(builtInLitShader);
        unlitMaterial = LoadMaterialDefault();
        customMaterial = LoadMaterialDefault();
        whiteTexture = customMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;

        var (glyphs, problem) = (pendingGlyphs ?? Task.FromResult(RasteriseGlyphs(FontFile))).GetAwaiter().GetResult();
        pendingGlyphs = null;
        FontProblem = problem;
        if (glyphs != null)
        {
            font = glyphs.Upload();
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = font.Texture.Id != 0;
            if (!ownsFont)
            {
                FontProblem = "the glyphs' texture could not be made";
            }
        }

        if (!ownsFont)
        {
            font = GetFontDefault();
        }
    }

    /// <summary>
    /// The built-in meshes, made before the first 3D draw: the first frames (the splash) draw none, and the window
    /// shows sooner without them.
    /// </summary>
    internal void EnsureMeshes()
    {
        if (meshesLoaded)
        {
            return;
        }

        meshesLoaded = true;
        cube = GenMeshCube(1f, 1f, 1f);
        sphere = ToGpu(PrimitiveGeometry.Sphere());
        capsule = ToGpu(PrimitiveGeometry.Capsule());
        cylinder = GenMeshCylinder(0.5f, 2f, 20);
        plane = GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>Starts rasterising the text's glyphs on a worker (no window needed); <see cref="Load"/> takes them.</summary>
    public void StartGlyphs()
    {
        var file = FontFile;
        pendingGlyphs ??= Task.Run(() => RasteriseGlyphs(file));
    }

    /// <summary>Frees glyphs started for a window that did not open.</summary>
    public void DropGlyphs()
    {
        pendingGlyphs?.ContinueWith(static t => t.Result.Glyphs?.Release(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        pendingGlyphs = null;
    }

    public void Render(SceneManager scenes, int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        FreeUnheldMeshes(scenes.Meshes);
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
            ClearBackground(ToRl(settings.ColorGrade.Apply(settings.Skybox?.Color ?? EngineColor.FromBytes(30, 34, 48))));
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
        settings.Diagnostics.EndFrame(drawCalls, gpuMeshes.Count);
        drawCalls = 0;
    }

    /// <summary>
    /// Must run while the window's graphics context still exists, since the unload calls go to the
    /// GPU.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in textures)
        {
            UnloadTexture(t);
        }

        textures.Clear();
        if (meshesLoaded)
        {
            UnloadMesh(cube);
            UnloadMesh(sphere);
            UnloadMesh(cylinder);
            UnloadMesh(capsule);
            UnloadMesh(plane);
        }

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

    // Latin-1 and the few symbols the game's texts use, at a size that stays sharp on the largest titles.
    private static (GlyphAtlas? Glyphs, string? Problem) RasteriseGlyphs(string? path)
    {
        if (path == null)
        {
            return (null, null);
        }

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
        var glyphs = GlyphAtlas.Rasterise(path, 72, codepoints, out var problem);
        return (glyphs, problem);
    }

    /// <summary>
    /// Rounds before clamping, so out-of-range channels saturate instead of wrapping in the byte
    /// cast: 0.5 gives 128, 1.2 gives 306 and then 255, and -0.1 gives 0.
    /// </summary>
    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void DrawScene3D(Scene scene, ref bool cleared)
    {
        var list = scene.TryGetFeature<RenderList>();
        if (list == null || list.Cameras.Count == 0)
        {
            return;
        }

        EnsureMeshes();
        // Filtered and sorted once per scene, then shared by all of its cameras.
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

            // ClearBackground also clears depth, so later cameras are depth-tested against what
            // earlier ones drew.
            if (!cleared)
            {
                // A sky set in the render settings stands behind every camera.
                ClearBackground(ToRl(settings.ColorGrade.Apply(settings.Skybox?.Color ?? cam.BackgroundColor)));
                cleared = true;
            }

            currentCamera = cam;
            UploadGlobals(cam);
            var position = cam.Transform.Position;
            var camera = new Camera3D(position, position + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
            // BeginMode3D sets up the projection, so the mirroring has to follow it. The matrix
            // mode then returns to ModelView so that later transforms do not land in the
            // projection; EndMode3D restores the unmirrored projection for the overlays.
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

            // Batched geometry is flushed while the mirrored culling still applies; drawn after
            // the next line, its visible faces would be culled.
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
            // The strict comparison puts equal orders after those already present: into orders 0,
            // 5, 5 a new 5 goes last, and a 3 goes to index 1.
            while (at > 0 && overlays[at - 1].SortOrder > overlay.SortOrder)
            {
                at--;
            }

            overlays.Insert(at, overlay);
        }
    }

    /// <summary>
    /// Runs for each active camera before its renderables, because the view position and the other
    /// camera values differ between cameras.
    /// </summary>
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
        // Packs three values into one vector: fog start, fog end and a 1 or 0 switch, so fog from
        // 10 to 50 that is enabled arrives as (10, 50, 1).
        SetShaderValue(litShader, locFogParams, new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f), ShaderUniformDataType.Vec3);
        // The grade goes with the camera's values.
        if (litValues != null)
        {
            UploadCameraValues(litValues, cam);
        }
    }

}
