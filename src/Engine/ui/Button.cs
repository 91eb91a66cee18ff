using System.Numerics;

namespace Engine.UI;

/// <summary>A button: a click when the pointer is released over it after being pressed on it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on every click, handlers in subscription order.</summary>
    public event Action? Click;

    protected override void OnPointerUp(Vector2 position, bool over)
    {
        if (over)
        {
            Click?.Invoke();
        }
    }
}
