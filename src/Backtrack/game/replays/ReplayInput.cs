using System.Numerics;
using Engine.Input;

namespace Backtrack.Game.Replays;

/// <summary>
/// The finger and the screen as the game scene reads them. While a run is recorded they are the real ones (through
/// the loading and pause gates); while a replay plays they are the recorded frame's, and the real finger reaches
/// only the windows.
/// </summary>
public sealed class ReplayInput : IPointerInput, IScreen
{
    private readonly IPointerInput pointer;
    private readonly IScreen screen;
    private ReplayFrame frame;
    private bool wasDown;

    public ReplayInput(IPointerInput pointer, IScreen screen)
    {
        this.pointer = pointer;
        this.screen = screen;
    }

    /// <summary>A replay's frames are read instead of the real finger.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPrimaryDown => IsPlaying ? frame.Down : pointer.IsPrimaryDown;

    public Vector2 PrimaryPosition => IsPlaying ? frame.Position : pointer.PrimaryPosition;

    public bool PrimaryPressedThisFrame => IsPlaying ? frame.Down && !wasDown : pointer.PrimaryPressedThisFrame;

    public bool PrimaryReleasedThisFrame => IsPlaying ? !frame.Down && wasDown : pointer.PrimaryReleasedThisFrame;

    public int Width => IsPlaying ? frame.ScreenWidth : screen.Width;

    public int Height => IsPlaying ? frame.ScreenHeight : screen.Height;

    /// <summary>This frame's inputs as they are read now (the recorder takes them once per frame).</summary>
    public ReplayFrame Sample(float step) => new(step, IsPrimaryDown, PrimaryPosition, Width, Height);

    /// <summary>From this frame on the game scene reads <paramref name="next"/>.</summary>
    public void Play(in ReplayFrame next)
    {
        wasDown = IsPlaying && frame.Down;
        frame = next;
        IsPlaying = true;
    }

    /// <summary>Back to the real finger and screen.</summary>
    public void StopPlaying()
    {
        IsPlaying = false;
        wasDown = false;
    }
}
