using Engine.UI;

namespace Engine.Input;

/// <summary>The size of the screen (window client area) in pixels.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels from the bottom-left; a desktop window has none, so the whole screen.</summary>
    UiRect SafeArea => new(0f, 0f, Width, Height);
}
