/*
 * Turns one frame of the scenes into a DrawList by acting as the context that renderables and
 * overlays draw into. Capture is the entry: it points the recorder at the caller's list, has
 * Scene3D run the renderables of the loaded scenes and then the persistent one, and last hands
 * itself to the overlays. The draw calls they make append commands, so list order is drawing
 * order. The target list, current camera and scratch lists are shared state, so one capture has to
 * finish before the next begins.
 */
using System.Numerics;
using Backtrack.Render;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Bench.Render;

/// <summary>
/// Walks the scenes as the window's renderer does (cameras, renderables by queue, then overlays by sort order) and
/// writes down every call instead of drawing it.
/// </summary>
internal sealed class DrawListRecorder : IDrawContext, IOverlayContext
{
    private readonly Func<string, float, Vector2> measure;
    private readonly List<IRenderable> sorted = new();
    private readonly List<IOverlay> overlays = new();
    private DrawList list = new();
    private Camera? camera;

    public DrawListRecorder(Func<string, float, Vector2> measure)
    {
        this.measure = measure;
    }

    /// <summary>
    /// Set only while Scene3D runs a camera's renderables; an overlay that asks for it gets the
    /// exception, because it is null again by then.
    /// </summary>
    public Camera Camera => camera ?? throw new InvalidOperationException("No camera is drawing.");

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public void Capture(SceneManager scenes, RenderSettings settings, int width, int height, DrawList into)
    {
        list = into;
        list.Reset();
        ScreenWidth = width;
        ScreenHeight = height;
        list.LightDirection = settings.LightDirection;
        // With fog off there is no fog end to limit the picture, so the reach is 120.
        list.Reach = settings.FogEnabled ? settings.FogEnd : 120f;
        var loaded = scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            Scene3D(loaded[i], settings);
        }

        Scene3D(scenes.PersistentScene, settings);
        // Reset leaves the previous Clear in place, so a frame without an active camera has to set
        // its own here.
        if (!list.HasCamera)
        {
            list.Clear = settings.Skybox?.Color ?? Color.FromBytes(30, 34, 48);
        }

        overlays.Clear();
        for (var i = 0; i < loaded.Count; i++)
        {
            Collect(loaded[i]);
        }

        Collect(scenes.PersistentScene);
        // Overlays of all scenes are sorted together, so a low order in the persistent scene still
        // draws before a higher one in a loaded scene.
        overlays.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var o in overlays)
        {
            o.DrawOverlay(this);
        }
    }

    public void DrawPrimitive(PrimitiveMesh mesh, in Matrix4x4 world, Material material) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.Primitive, Primitive = mesh, World = world, Color = material.Color, Transparent = material.IsTransparent });

    /// <summary>
    /// A mesh counts as a blob only when quad, shader and queue all match, so other uses of the
    /// same quad stay in the replay when blobs are off. The replay reads Width only for overlay
    /// meshes, as the thickness of the bands.
    /// </summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => list.Commands.Add(new DrawCommand
    {
        Kind = DrawKind.Mesh,
        Mesh = mesh,
        World = world,
        Color = material.Color,
        Overlay = material.RenderQueue >= Material.OverlayQueue,
        Transparent = material.IsTransparent,
        Blob = mesh == SpotMesh.Quad && material.Shader == RenderContent.BlobShaderName && material.RenderQueue == Material.TransparentQueue,
        Width = material.GetFloat("_Width"),
    });

    public void DrawRibbon(ReadOnlySpan<Vector3> points, float width, Color color, Vector3 up)
    {
        // Points are copied because a span can't be kept after the call. First is taken before
        // they are added: with 5 points already listed, a ribbon of 3 gets First 5 and Count 3,
        // and owns points 5 to 7.
        var first = list.Points.Count;
        foreach (var p in points)
        {
            list.Points.Add(p);
        }

        list.Commands.Add(new DrawCommand { Kind = DrawKind.Ribbon, First = first, Count = points.Length, Width = width, Color = color, Up = up });
    }

    /// <summary>
    /// The centre travels in Up, and the replay reads it back from there.
    /// </summary>
    public void DrawBillboard(Vector3 position, float size, Color color) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.Billboard, Up = position, Size = size, Color = color });

    public void FillRect(Vector2 min, Vector2 max, Color color) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.Rect, A = min, B = max, Color = color });

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.RoundedRect, A = min, B = max, Size = radius, Color = color });

    public void DrawText(string text, Vector2 bottomLeft, float size, Color color) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, A = bottomLeft, Size = size, Color = color });

    public void DrawTextRotated(string text, Vector2 center, float size, float rotationDegrees, Color color) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.TextRotated, Text = text, A = center, Size = size, Rotation = rotationDegrees, Color = color });

    /// <summary>
    /// Overlays may need a size while they are drawing, so this answers at once through the
    /// caller's function and records nothing.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => measure(text, size);

    public void DrawSprite(int texture, Vector4 uv, Vector2 center, Vector2 size, float rotationDegrees, Color tint) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.Sprite, Texture = texture, Uv = uv, A = center, B = size, Rotation = rotationDegrees, Color = tint });

    public void PushClip(Vector2 min, Vector2 max) =>
        list.Commands.Add(new DrawCommand { Kind = DrawKind.PushClip, A = min, B = max });

    public void PopClip() => list.Commands.Add(new DrawCommand { Kind = DrawKind.PopClip });

    private void Scene3D(Scene scene, RenderSettings settings)
    {
        var render = scene.TryGetFeature<RenderList>();
        if (render == null || render.Cameras.Count == 0)
        {
            return;
        }

        sorted.Clear();
        foreach (var r in render.Renderables)
        {
            if (r.IsVisible)
            {
                sorted.Add(r);
            }
        }

        sorted.Sort((a, b) => a.RenderQueue.CompareTo(b.RenderQueue));
        foreach (var cam in render.Cameras)
        {
            if (!cam.IsActiveAndEnabled)
            {
                continue;
            }

            // The first active camera met fixes the view and clear colour for the whole list.
            // Later ones still record their renderables, so two active cameras in a scene list its
            // visible renderables twice.
            if (!list.HasCamera)
            {
                list.Clear = settings.Skybox?.Color ?? cam.BackgroundColor;
                list.CameraPosition = cam.Transform.Position;
                list.CameraForward = cam.Transform.Forward;
                list.CameraUp = cam.Transform.Up;
                list.FieldOfView = cam.FieldOfView;
                list.HasCamera = true;
            }

            camera = cam;
            foreach (var r in sorted)
            {
                r.Draw(this);
            }

            camera = null;
        }
    }

    private void Collect(Scene scene)
    {
        var render = scene.TryGetFeature<RenderList>();
        if (render == null)
        {
            return;
        }

        foreach (var o in render.Overlays)
        {
            if (o.IsVisible)
            {
                overlays.Add(o);
            }
        }
    }
}
