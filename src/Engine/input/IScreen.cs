namespace Engine.Input;

/// <summary>The size of the screen (window client area) in pixels.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }
}
