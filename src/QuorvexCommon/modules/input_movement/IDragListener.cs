using System.Numerics;

namespace QuorvexCommon.PlayerInput.Scripts;

/// <summary>Told of a finger's move in a frame, as a screen-relative offset.</summary>
public interface IDragListener
{
    void OnInputDrag(Vector2 offset);
}
