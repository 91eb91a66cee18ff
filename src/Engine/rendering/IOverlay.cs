namespace Engine.Rendering;

/// <summary>A screen overlay drawn after every camera of its scene (UI canvases), by sort order.</summary>
public interface IOverlay
{
    int SortOrder { get; }

    bool IsVisible { get; }

    void DrawOverlay(IOverlayContext context);
}
