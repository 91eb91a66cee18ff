namespace Engine.Rendering;

/// <summary>Something drawn in a scene's 3D pass, sorted by its queue.</summary>
public interface IRenderable
{
    int RenderQueue { get; }

    bool IsVisible { get; }

    void Draw(IDrawContext context);
}
