/*
 * Holds one scene's live draw registry, which components such as MeshRenderer and ScreenText join
 * in OnEnable and leave in OnDisable.
 */
using Engine.SceneManagement;

namespace Engine.Rendering;

/// <summary>The cameras, renderables and overlays of one scene that are currently switched on.</summary>
public sealed class RenderList
{
    private readonly List<Camera> cameras = new();
    private readonly List<IRenderable> renderables = new();
    private readonly List<IOverlay> overlays = new();

    /// <summary>
    /// A live view, not a copy: adding a camera during a foreach over it makes the loop throw.
    /// </summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<IRenderable> Renderables => renderables;

    public IReadOnlyList<IOverlay> Overlays => overlays;

    public static RenderList Of(Scene scene) => scene.GetFeature(static _ => new RenderList());

    public void Add(Camera camera)
    {
        cameras.Add(camera);
        // Lowest Depth first; a Depth changed later moves nothing until the next Add sorts again.
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    public void Remove(Camera camera) => cameras.Remove(camera);

    public void Add(IRenderable renderable) => renderables.Add(renderable);

    public void Remove(IRenderable renderable) => renderables.Remove(renderable);

    public void Add(IOverlay overlay)
    {
        overlays.Add(overlay);
        // List.Sort is unstable, so overlays with equal SortOrder may end up in either order.
        overlays.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    public void Remove(IOverlay overlay) => overlays.Remove(overlay);
}
