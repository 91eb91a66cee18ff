using System.Numerics;
using Engine.Input;

namespace Backtrack.Desktop;

/// <summary>
/// The pointer as the gesture input sees it: the real one, except that it reads as lifted while the game is
/// paused, so a pause ends the touch (time stops) and nothing under the pause menu drives the game.
/// </summary>
public sealed class GesturePointer : IPointerInput
{
    private readonly IPointerInput pointer;
    private readonly PauseState pause;

    public GesturePointer(IPointerInput pointer, PauseState pause)
    {
        this.pointer = pointer;
        this.pause = pause;
    }

    public bool IsPrimaryDown => !pause.IsPaused && pointer.IsPrimaryDown;

    public Vector2 PrimaryPosition => pointer.PrimaryPosition;

    public bool PrimaryPressedThisFrame => !pause.IsPaused && pointer.PrimaryPressedThisFrame;

    public bool PrimaryReleasedThisFrame => !pause.IsPaused && pointer.PrimaryReleasedThisFrame;
}
